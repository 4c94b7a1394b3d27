using BenchmarkDotNet.Attributes;
using Duriv.Engine.Hosting;

namespace Duriv.Bench.Micro;

/// <summary>
/// One physics step of a running level (<see cref="BeltLayout"/>), ours against bare Jitter2 doing
/// the same work (<see cref="BareBelt"/>), one step a frame. <see cref="Striking"/> off, the belt
/// runs with no dynamic body in the world, the blow parked above the objects; on, the blow strikes
/// every object that reaches it, and about a dozen pieces fly at any time.
/// </summary>
/// <remarks>
/// Each iteration measures the same stretch of a fresh scene: 8,000 steps after 250 that bring
/// the strikes to their steady rhythm. Our step is a whole frame of a scene with nothing else in
/// it, so it also carries the frame loop and the components that move the belt and put the
/// objects in and out of reach, which the bare side does in its own loop.
/// </remarks>
[InvocationCount(8000)]
[MedianColumn]
public class PhysicsBench
{
    private const int WarmupSteps = 250;
    private HeadlessHost host = null!;
    private BareBelt bare = null!;

    [Params(false, true)]
    public bool Striking { get; set; }

    [IterationSetup(Target = nameof(Ours))]
    public void SetupOurs() => host = BenchHosts.Start(BeltScene.Build(Striking), BeltLayout.FixedStep, WarmupSteps);

    [IterationCleanup(Target = nameof(Ours))]
    public void CleanupOurs() => host.Dispose();

    [IterationSetup(Target = nameof(BareJitter))]
    public void SetupBare()
    {
        bare = new BareBelt(Striking);
        for (int i = 0; i < WarmupSteps; i++) bare.Step();
    }

    [IterationCleanup(Target = nameof(BareJitter))]
    public void CleanupBare() => bare.Dispose();

    [Benchmark]
    public void Ours() => host.Step();

    [Benchmark(Baseline = true)]
    public void BareJitter() => bare.Step();
}
