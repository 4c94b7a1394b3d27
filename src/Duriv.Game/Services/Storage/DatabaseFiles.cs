using System.Runtime.InteropServices;

namespace Duriv.Game.Services.Storage;

/// <summary>
/// Whether a database's files are plain files that SQLite may open. Opening a FIFO blocks until
/// some other program writes into it, and a device or a socket is no file of records at all, so
/// anything but a regular file in place of the database or one of its journals is refused before
/// SQLite meets it. The kind of a file is asked of Linux (statx, whose layout is the same on every
/// architecture); elsewhere only folders are told apart, the one kind .NET names.
/// </summary>
internal static class DatabaseFiles
{
    private static readonly string[] Suffixes = ["", "-wal", "-shm", "-journal"];

    private const int CurrentFolder = -100; // AT_FDCWD
    private const uint TypeWanted = 0x1; // STATX_TYPE
    private const int StatxSize = 256;
    private const int ModeOffset = 28; // stx_mode, after the mask, block size, attributes, links, owner and group
    private const int TypeBits = 0xF000, RegularFile = 0x8000, Folder = 0x4000, Fifo = 0x1000, CharacterDevice = 0x2000,
        BlockDevice = 0x6000, Socket = 0xC000;

    // Whether this process's C library has statx (glibc 2.28 on): asked once, since every runtime
    // of the process calls into the same library. A kernel without the call answers it with an
    // error, which reads as a file that cannot be looked at.
    private static readonly bool StatxCallable = OperatingSystem.IsLinux() && CanCallStatx();

    /// <summary>Why the database at <paramref name="path"/> is not to be opened; null when each of its files is a regular file or absent.</summary>
    public static string? Refusal(string path)
    {
        foreach (string suffix in Suffixes)
        {
            string file = path + suffix;
            if (Kind(file) is { } kind) return $"{Path.GetFileName(file)} is {kind}, not a regular file, so it is not opened";
        }
        return null;
    }

    /// <summary>What sits at <paramref name="file"/>, links followed, when it is something but a regular file; null otherwise.</summary>
    private static string? Kind(string file)
    {
        if (Directory.Exists(file)) return "a folder";
        if (!StatxCallable) return null;
        var status = new byte[StatxSize];
        // A file that cannot be looked at (missing, no permission) is left for the opening to report.
        if (Statx(CurrentFolder, file, 0, TypeWanted, status) != 0) return null;
        return (BitConverter.ToUInt16(status, ModeOffset) & TypeBits) switch
        {
            RegularFile => null,
            Folder => "a folder",
            Fifo => "a FIFO",
            CharacterDevice => "a character device",
            BlockDevice => "a block device",
            Socket => "a socket",
            _ => "of an unknown kind",
        };
    }

    private static bool CanCallStatx()
    {
        try
        {
            Statx(CurrentFolder, ".", 0, TypeWanted, new byte[StatxSize]);
            return true;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] status);
}
