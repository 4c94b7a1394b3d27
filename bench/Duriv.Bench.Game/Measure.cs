using System.Diagnostics;
using System.Globalization;

namespace Duriv.Bench.Game;

/// <summary>Times a step over many runs after a warm-up and counts what it allocates on this thread.</summary>
internal static class Measure
{
    public static void Run(string label, int warmup, int runs, Action step)
    {
        for (int i = 0; i < warmup; i++) step();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < runs; i++) step();
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        double microseconds = watch.Elapsed.TotalMicroseconds / runs;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{label,-58} {microseconds,10:F2} us/op {bytes / (double)runs,12:F1} B/op  ({runs} runs)"));
    }
}
