using Duriv.Engine.Hosting;

namespace Duriv.Engine.Storage;

/// <summary>
/// One process's claim on a data folder, held for the runtime's life: the folder is made if it is
/// missing and <see cref="FileName"/> in it is kept open with no sharing. A second process on the
/// folder is refused here, before it writes or prunes anything there (the running one's logs
/// included). The lock file is opened only as a plain file (<see cref="PlainFile"/>): a link
/// planted at its name is refused, not followed, and a folder or a pipe there is named as such.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "settings.lock";

    // How the runtime reports a refused lock: on Unix the errno of the refused flock
    // (EWOULDBLOCK: 11 on Linux, 35 on the BSDs and macOS), on Windows a sharing or lock violation.
    private const int LinuxWouldBlock = 11;
    private const int BsdWouldBlock = 35;
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int LockViolation = unchecked((int)0x80070021);

    private readonly FileStream handle;

    /// <exception cref="SettingsLockedException">Another process holds the folder.</exception>
    /// <exception cref="DataFolderException">The folder cannot be made or written.</exception>
    public DataFolderLock(string directory, Product product)
    {
        Directory = directory;
        if (string.IsNullOrWhiteSpace(directory)) throw new DataFolderException(product, directory, "no folder was named");
        try
        {
            System.IO.Directory.CreateDirectory(directory);
            // On Unix the lock is an exclusive advisory one, which every game process asks for, so a
            // second one is refused here.
            handle = PlainFile.OpenExclusive(Path.Combine(directory, FileName));
        }
        catch (IOException e) when (IsHeld(e))
        {
            throw new SettingsLockedException(product, directory, e);
        }
        catch (Exception e) when (Reason(directory, e) is string reason)
        {
            throw new DataFolderException(product, directory, reason, e);
        }
    }

    public string Directory { get; }

    private static bool IsHeld(IOException e)
    {
        if (e.GetType() != typeof(IOException)) return false;
        if (OperatingSystem.IsWindows()) return e.HResult is SharingViolation or LockViolation;
        return e.HResult == (OperatingSystem.IsLinux() ? LinuxWouldBlock : BsdWouldBlock);
    }

    private static string? Reason(string directory, Exception e) => e switch
    {
        PathTooLongException => "the path is too long",
        UnauthorizedAccessException => "it cannot be written here (permission denied)",
        IOException when File.Exists(directory) => "it is a file, not a folder",
        DirectoryNotFoundException => "a folder on its path is missing or is a file",
        IOException io => io.Message.TrimEnd('.'),
        ArgumentException or NotSupportedException => "the path is not a valid folder name",
        _ => null,
    };

    public void Dispose() => handle.Dispose();
}
