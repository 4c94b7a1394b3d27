namespace Duriv.Bench.Desktop;

/// <summary>Order statistics of measured times, shared by every measurement of this bench.</summary>
internal static class Timings
{
    public static double Median(List<double> values) => Percentile(values, 0.5);

    /// <summary>Our host's frames against the bare loop's: the medians, their ratio against the goal, and what the host allocated.</summary>
    public static void PrintComparison(List<double> hostTimes, List<double> bareTimes, long allocated)
    {
        double hostMedian = Median(hostTimes), bareMedian = Median(bareTimes);
        Console.WriteLine($"host  median {hostMedian:0.000} ms  mean {hostTimes.Average():0.000} ms  ({hostTimes.Count} frames)");
        Console.WriteLine($"bare  median {bareMedian:0.000} ms  mean {bareTimes.Average():0.000} ms  ({bareTimes.Count} frames)");
        Console.WriteLine($"ratio host/bare (medians) {hostMedian / bareMedian:0.000}  (goal 1.05 or less)");
        Console.WriteLine($"host allocation {allocated / (double)hostTimes.Count:0.0} bytes per frame");
    }

    public static double Percentile(List<double> values, double fraction)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * fraction))];
    }
}
