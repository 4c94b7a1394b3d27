using System.Diagnostics;

namespace Duriv.Bench.Desktop;

/// <summary>One side of a comparison: each timed frame's wall time, and the processor time its blocks took.</summary>
internal sealed class SideTimes(int capacity)
{
    private readonly Stopwatch clock = new();
    private double threadStart, processStart;

    // Sized up front, so growing it is not counted as the host's allocation.
    public List<double> Frames { get; } = new(capacity);

    public double ThreadMs { get; private set; }

    public double ProcessMs { get; private set; }

    public void BeginBlock()
    {
        threadStart = CpuClock.ThreadMs();
        processStart = CpuClock.ProcessMs();
    }

    public void EndBlock()
    {
        ThreadMs += CpuClock.ThreadMs() - threadStart;
        ProcessMs += CpuClock.ProcessMs() - processStart;
    }

    public void BeginFrame() => clock.Restart();

    public void EndFrame() => Frames.Add(clock.Elapsed.TotalMilliseconds);
}
