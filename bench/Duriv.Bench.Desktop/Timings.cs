namespace Duriv.Bench.Desktop;

/// <summary>Order statistics of measured times, shared by every measurement of this bench.</summary>
internal static class Timings
{
    public static double Median(List<double> values) => Percentile(values, 0.5);

    /// <summary>
    /// Our host's frames against the bare loop's: the medians, their ratio against the goal, the
    /// processor time per frame of the game's thread and of the whole process (a software
    /// renderer's threads included), the game's thread's share that is ours (the host's less the
    /// bare loop's, which draws the same), and what the host allocated.
    /// </summary>
    public static void PrintComparison(SideTimes host, SideTimes bare, long allocated)
    {
        double hostMedian = Median(host.Frames), bareMedian = Median(bare.Frames);
        Console.WriteLine($"host  median {hostMedian:0.000} ms  mean {host.Frames.Average():0.000} ms  ({host.Frames.Count} frames)");
        Console.WriteLine($"bare  median {bareMedian:0.000} ms  mean {bare.Frames.Average():0.000} ms  ({bare.Frames.Count} frames)");
        Console.WriteLine($"ratio host/bare (medians) {hostMedian / bareMedian:0.000}  (goal 1.05 or less)");
        if (CpuClock.Available)
        {
            double hostThread = host.ThreadMs / host.Frames.Count, bareThread = bare.ThreadMs / bare.Frames.Count;
            Console.WriteLine($"processor per frame, game's thread: host {hostThread:0.000} ms, bare {bareThread:0.000} ms, ours {hostThread - bareThread:0.000} ms");
            Console.WriteLine($"processor per frame, all threads:   host {host.ProcessMs / host.Frames.Count:0.000} ms, bare {bare.ProcessMs / bare.Frames.Count:0.000} ms");
        }
        Console.WriteLine($"host allocation {allocated / (double)host.Frames.Count:0.0} bytes per frame");
    }

    public static double Percentile(List<double> values, double fraction)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * fraction))];
    }
}
