namespace Duriv.Engine.Storage;

/// <summary>
/// Writes a file whole or not at all: into a temporary file beside it, flushed to the disk, then moved over it, so a
/// reader or a crash never meets half a file. The temporary file is made new (never opened through a link or a
/// leftover planted at its name) and is removed again when the write fails.
/// </summary>
public static class WholeFile
{
    public const string TemporarySuffix = ".tmp";

    /// <param name="createMode">The temporary file's permissions from its creation on (a secret is never readable by others,
    /// even for a moment); null leaves them to the system. Ignored on Windows.</param>
    /// <exception cref="IOException">The file cannot be written; it is left as it was.</exception>
    /// <exception cref="UnauthorizedAccessException">The file cannot be written; it is left as it was.</exception>
    public static void Write(string path, Action<Stream> write, UnixFileMode? createMode = null)
    {
        string temporary = path + TemporarySuffix;
        File.Delete(temporary);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (createMode is { } mode && !OperatingSystem.IsWindows()) options.UnixCreateMode = mode;
        try
        {
            using (var stream = new FileStream(temporary, options))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temporary); }
            catch (Exception left) when (left is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }
}
