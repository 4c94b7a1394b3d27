using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Duriv.Engine.Storage;

/// <summary>
/// Opens the data folder's own files only as plain files at their very names. Whatever else a
/// hand or a broken machine leaves there is refused with a reason, never waited on or followed: a
/// link, a folder, a pipe (opening one for reading waits for a writer for ever), a socket, a
/// terminal. A read stops at a limit counted in the bytes it got, since a device reports no
/// length and may never end.
/// </summary>
internal static class PlainFile
{
    private const int NoSuchFile = 2;
    private const int NoPermission = 1;
    private const int AccessDenied = 13;
    private const int NoDevice = 6;
    private const int IsFolder = 21;
    private const int LockExclusive = 2;
    private const int LockNoWait = 4;

    /// <summary>The whole file, refused when it is longer than <paramref name="limit"/> bytes.</summary>
    /// <exception cref="FileNotFoundException">Nothing is there.</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be read.</exception>
    /// <exception cref="IOException">It is not a plain file, it is too long, or reading failed.</exception>
    public static byte[] Read(string path, long limit)
    {
        using var stream = Open(path, FileAccess.Read);
        var content = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int got;
        while ((got = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (content.Length + got > limit) throw new IOException($"it is larger than {limit >> 20} MB");
            content.Write(chunk, 0, got);
        }
        return content.ToArray();
    }

    /// <summary>Throws as <see cref="Read"/> does unless a plain file is there.</summary>
    public static void Check(string path) => Open(path, FileAccess.Read).Dispose();

    /// <summary>
    /// The file at <paramref name="path"/>, made new if nothing is there, held exclusively: a second
    /// holder is refused as the runtime refuses a shared file (an <see cref="IOException"/> of the
    /// lock's own error).
    /// </summary>
    public static FileStream OpenExclusive(string path)
    {
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                // Made new, the file cannot be anything planted before: a link at the name fails the create.
                return new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (Exists(path)) { }
            try
            {
                var stream = Open(path, FileAccess.ReadWrite);
                if (!OperatingSystem.IsWindows()) Lock(stream);
                return stream;
            }
            // Removed between the two tries: make it again, but not for ever.
            catch (FileNotFoundException) when (attempt < 3) { }
        }
    }

    /// <summary>Whether anything at all is at the name: a file, a folder, or a link even where it leads nowhere.</summary>
    public static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || IsLink(path);

    public static bool IsLink(string path) => new FileInfo(path).LinkTarget != null;

    /// <summary>An existing file, opened without following a link or waiting on a pipe, and only if it is a plain file.</summary>
    private static FileStream Open(string path, FileAccess access)
    {
        string name = Path.GetFileName(path);
        if (IsLink(path)) throw new IOException($"{name} is a link, which is not followed");
        if (Directory.Exists(path)) throw new IOException($"{name} is a folder, not a file");
        FileStream stream;
        if (OperatingSystem.IsWindows())
        {
            // Windows keeps no pipes or devices among a folder's files, and the checks above refuse links.
            stream = new FileStream(path, FileMode.Open, access, access == FileAccess.Read ? FileShare.Read : FileShare.None);
        }
        else
        {
            int fd = Unix.Open(path, Unix.Flags(access));
            if (fd < 0) throw Failure(path, Marshal.GetLastPInvokeError());
            stream = new FileStream(new SafeFileHandle(fd, ownsHandle: true), access, bufferSize: 0);
        }
        // Pipes, sockets and terminals cannot seek; plain files always can.
        if (!stream.CanSeek)
        {
            stream.Dispose();
            throw new IOException($"{name} is not a plain file but a pipe, a socket or a device");
        }
        return stream;
    }

    private static Exception Failure(string path, int errno)
    {
        string name = Path.GetFileName(path);
        return errno switch
        {
            NoSuchFile => new FileNotFoundException($"{name} is not there", path),
            AccessDenied or NoPermission => new UnauthorizedAccessException($"{name} may not be opened (permission denied)"),
            IsFolder => new IOException($"{name} is a folder, not a file"),
            NoDevice => new IOException($"{name} is not a plain file but a pipe, a socket or a device"),
            _ when IsLink(path) => new IOException($"{name} is a link, which is not followed"),
            _ => new IOException($"{name} cannot be opened ({Marshal.GetPInvokeErrorMessage(errno)})"),
        };
    }

    private static void Lock(FileStream stream)
    {
        if (Unix.Flock((int)stream.SafeFileHandle.DangerousGetHandle(), LockExclusive | LockNoWait) == 0) return;
        int errno = Marshal.GetLastPInvokeError();
        stream.Dispose();
        throw new IOException(Marshal.GetPInvokeErrorMessage(errno), errno);
    }

    /// <summary>The C library's open, with the flags the runtime's own open has no way to ask for.</summary>
    private static class Unix
    {
        private const int ReadWrite = 2;

        // Called with two arguments only: the mode, which would be passed as a variadic one, is
        // needed only to create a file, and creating is left to the runtime.
        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        public static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
        public static extern int Flock(int fd, int operation);

        public static int Flags(FileAccess access)
        {
            int flags = access == FileAccess.Read ? 0 : ReadWrite;
            // Opening without waiting lets a pipe be opened and then refused, instead of blocking until a writer comes.
            if (OperatingSystem.IsLinux())
            {
                int noFollow = RuntimeInformation.OSArchitecture is Architecture.Arm or Architecture.Arm64 or Architecture.Armv6 or Architecture.Ppc64le
                    ? 0x8000 : 0x20000;
                return flags | 0x800 | noFollow | 0x80000;
            }
            int closeOnExec = OperatingSystem.IsFreeBSD() ? 0x100000 : 0x1000000;
            return flags | 0x4 | 0x100 | closeOnExec;
        }
    }
}
