namespace Duriv.Bench.Desktop;

/// <summary>Order statistics of measured times, shared by every measurement of this bench.</summary>
internal static class Timings
{
    public static double Median(List<double> values) => Percentile(values, 0.5);

    public static double Percentile(List<double> values, double fraction)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * fraction))];
    }
}
