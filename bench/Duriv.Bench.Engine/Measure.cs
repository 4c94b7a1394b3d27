/*
 * Steps a HeadlessHost through untimed warm-up frames, then times each frame separately while a
 * single allocation count spans the whole measured loop, and reduces both to a Result that prints
 * as one aligned row.
 */
using System.Diagnostics;

namespace Duriv.Bench.Engine;

/// <summary>Times single frames and counts the bytes they allocate on this thread.</summary>
public static class Measure
{
    public readonly record struct Result(string Name, int Frames, double MedianMs, double MeanMs, double P95Ms, double BytesPerFrame)
    {
        public override string ToString() =>
            $"{Name,-58} median {MedianMs,7:0.000} ms  mean {MeanMs,7:0.000} ms  p95 {P95Ms,7:0.000} ms  {BytesPerFrame,8:0.0} B/frame  ({Frames} frames)";
    }

    public static Result Frames(string name, HeadlessHost host, int warmup, int frames)
    {
        host.Step(warmup);
        // Allocated before the byte count starts, so the array is not charged to the frames.
        var times = new double[frames];
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.Step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        Array.Sort(times);
        // Sorted times are indexed directly: for 2000 frames the median is times[1000] and p95
        // times[1900], so frames must be at least 1.
        return new Result(name, frames, times[frames / 2], times.Average(), times[(int)(frames * 0.95)], bytes / (double)frames);
    }
}
