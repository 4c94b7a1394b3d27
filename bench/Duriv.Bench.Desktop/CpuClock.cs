using System.Runtime.InteropServices;

namespace Duriv.Bench.Desktop;

/// <summary>
/// Processor time, to the nanosecond where the system tells it (Linux): the game's thread alone,
/// and the whole process, whose other threads include a software renderer's (the virtual screen's).
/// A wall-clock frame under software rendering is mostly the renderer; these show what is ours.
/// </summary>
internal static partial class CpuClock
{
    private const int ProcessClock = 2, ThreadClock = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    public static bool Available => OperatingSystem.IsLinux();

    /// <summary>Milliseconds of processor time of the calling thread; 0 where the system does not say.</summary>
    public static double ThreadMs() => Read(ThreadClock);

    /// <summary>Milliseconds of processor time of every thread of the process; 0 where the system does not say.</summary>
    public static double ProcessMs() => Read(ProcessClock);

    private static double Read(int clock) =>
        Available && ClockGetTime(clock, out var t) == 0 ? t.Seconds * 1e3 + t.Nanoseconds / 1e6 : 0;
}
