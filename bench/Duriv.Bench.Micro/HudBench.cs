using BenchmarkDotNet.Attributes;
using Duriv.Bench.Scenes;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Game.Content;
using Duriv.Game.Core;

namespace Duriv.Bench.Micro;

/// <summary>
/// A frame of a run on the longest level with the HUD up, its meter, hint bar and badge bar
/// written as the play field and the level run write them.
/// </summary>
/// <remarks>
/// A run left to itself ends after some 1,680 frames and the result screen takes over, so every
/// iteration starts a fresh run and measures its first 1,024 frames.
/// </remarks>
[InvocationCount(1024)]
public class HudBench
{
    private const float FrameTime = 1f / 60f;
    private Runtime runtime = null!;
    private HudRun run = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 1 });
        GameScenes.Register(runtime);
        LongestLevel.Select(runtime.Settings);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [IterationSetup]
    public void StartRun() => run = HudRun.Start(runtime, FrameTime);

    [IterationCleanup]
    public void CheckRun()
    {
        if (!GlobalData.isToMove || !GlobalData.isInGamePlay) throw new InvalidOperationException("The run ended inside the measured frames; the figure would be the result screen's.");
    }

    [Benchmark]
    public void HudFrame() => run.Frame();
}
