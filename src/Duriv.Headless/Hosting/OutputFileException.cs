namespace Duriv.Headless.Hosting;

/// <summary>A file the command line asked for could not be written; the message is the one line the player sees.</summary>
public sealed class OutputFileException(string what, string path, Exception inner)
    : Exception($"Could not write {what} to \"{path}\": {inner.Message}", inner)
{
    /// <summary>The faults a path from the command line can meet: missing or unwritable folders, full disks, names the system refuses.</summary>
    public static bool IsFileFault(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;
}
