using System.Runtime.InteropServices;

namespace Duriv.Desktop.Audio;

/// <summary>
/// Holds back what native code prints on standard output and error while it is held, and lets it
/// through when released, or drops it. Without a sound device the audio library tries one backend
/// after another and each prints its failure; our one line says all of that, while a device that
/// opens prints exactly what it always did.
/// </summary>
internal sealed partial class HeldOutput : IDisposable
{
    private readonly List<(int Fd, int Saved, FileStream Capture)> streams = new(2);
    private bool release;

    private HeldOutput()
    {
        if (OperatingSystem.IsWindows()) return;
        // The console's writers take copies of the descriptors when first used: made now, our own
        // lines keep going where they always went, and only native code is held.
        Console.Out.Flush();
        Console.Error.Flush();
        foreach (int fd in (ReadOnlySpan<int>)[1, 2])
        {
            FileStream capture;
            try
            {
                capture = new FileStream(Path.Combine(Path.GetTempPath(), $"duriv-{Environment.ProcessId}-{fd}-{Guid.NewGuid():N}.out"),
                    FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None, 4096, FileOptions.DeleteOnClose);
            }
            // With nowhere to hold it, the output goes where it always went.
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
            int saved = Dup(fd);
            if (saved < 0 || Dup2((int)capture.SafeFileHandle.DangerousGetHandle(), fd) < 0)
            {
                if (saved >= 0) Close(saved);
                capture.Dispose();
                continue;
            }
            streams.Add((fd, saved, capture));
        }
    }

    public static HeldOutput Start() => new();

    /// <summary>What was held goes out after all, when the hold ends.</summary>
    public void Release() => release = true;

    public void Dispose()
    {
        foreach (var (fd, saved, capture) in streams)
        {
            Dup2(saved, fd);
            Close(saved);
            if (release)
            {
                capture.Position = 0;
                using var original = fd == 1 ? Console.OpenStandardOutput() : Console.OpenStandardError();
                try { capture.CopyTo(original); }
                catch (IOException) { }
            }
            capture.Dispose();
        }
        streams.Clear();
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
