using BenchmarkDotNet.Attributes;
using Duriv.Engine.Hosting;

namespace Duriv.Bench.Micro;

/// <summary>
/// The engine's frame: an empty scene, what a frame costs before any service has work, and
/// 1,000 objects whose three components take each per-frame path of the loop.
/// </summary>
public class FrameLoopBench
{
    private const int Objects = 1000;
    private HeadlessHost host = null!;

    [GlobalSetup(Target = nameof(EmptyFrame))]
    public void SetupEmpty() => host = BenchHosts.Start(_ => { }, 1f / 60f, warmupFrames: 120);

    [GlobalSetup(Target = nameof(FrameLoop))]
    public void SetupLoop() => host = BenchHosts.Start(LoopScene.Build(Objects), 1f / 60f, warmupFrames: 600);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => host.Step();

    /// <summary>1,000 objects × <see cref="LoopScene.ComponentsPerObject"/> components.</summary>
    [Benchmark]
    public void FrameLoop() => host.Step();
}
