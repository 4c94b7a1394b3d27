using Duriv.Desktop.Hosting;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Hosting;
using Duriv.Engine.Timing;
using Duriv.Headless.Hosting;
using Duriv.Headless.Pilot;

namespace Duriv.Bench.Desktop;

/// <summary>
/// Scene 0 mid-run, our host's frame against a bare Raylib loop drawing what our renderer drew
/// (<see cref="BareGameFrame"/>), in alternating blocks in one window. The holding pilot plays:
/// the conveyor runs and the character strikes. Before each bare block the frame our host has
/// just drawn is captured afresh, so the bare loop draws the run as it stands, pieces, particles,
/// shadows and pop-ups included. Only frames of the running phase are timed; a run that ends goes
/// through its result screen and the next one carries on. The game sets its pace of 60 frames a
/// second at every scene load, so each timed block switches it off again.
/// </summary>
internal static class GameCompare
{
    private const int BlockFrames = 60;
    private const int WarmUpBlocks = 2;

    // Two seconds into a run the first objects are within reach and being struck.
    private const int RunFramesBeforeTiming = 120;

    public static int Run(int blocks)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "duriv-bench-compare-" + Environment.ProcessId);
        var script = new ScriptedInput();
        using var host = new DesktopHost(new DesktopOptions { VSync = false, DataDirectory = dataDir }, script);
        if (!host.Open()) return ExitCodes.NoDisplay;
        var rt = host.Runtime;
        using var bare = new BareGameFrame(rt.Log);
        var pilot = new RunPilot(RunPolicy.Hold, script);
        var hostTimes = new SideTimes(blocks * BlockFrames);
        var bareTimes = new SideTimes(blocks * BlockFrames);
        long meshes = 0, quads = 0, captures = 0, allocated = 0;
        int modelViews = 0, runFrames = 0, onResult = 0;
        bool started = false;

        for (int block = -WarmUpBlocks; block < blocks;)
        {
            var phase = RunPhases.Current(started);
            started |= phase is RunPhase.Run or RunPhase.Golden;
            runFrames = phase == RunPhase.Run ? runFrames + 1 : 0;
            if (phase == RunPhase.Result && ResultScreen.Leave(host, ref onResult, sampler: null))
            {
                started = false;
                continue;
            }
            if (runFrames < RunFramesBeforeTiming)
            {
                pilot.BeforeFrame(rt);
                host.RunFrame(1f / 60f);
                continue;
            }

            bool timed = block >= 0;
            rt.Time.TargetFrameRate = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            hostTimes.BeginBlock();
            int hostFrames = 0;
            for (; hostFrames < BlockFrames && RunPhases.Current(started) == RunPhase.Run; hostFrames++)
            {
                pilot.BeforeFrame(rt);
                hostTimes.BeginFrame();
                host.RunFrame(1f / 60f);
                if (timed) hostTimes.EndFrame();
            }
            if (timed)
            {
                hostTimes.EndBlock();
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            bare.Capture(rt);
            if (timed)
            {
                captures++;
                meshes += bare.MeshCount;
                quads += bare.QuadCount;
                modelViews = Math.Max(modelViews, bare.ModelViewsLeftOut);
            }
            // As many as the host drew, so both sides' processor time covers the same frames.
            bareTimes.BeginBlock();
            for (int i = 0; i < hostFrames; i++)
            {
                bareTimes.BeginFrame();
                bare.DrawFrame();
                if (timed) bareTimes.EndFrame();
            }
            if (timed) bareTimes.EndBlock();
            block++;
        }

        Console.WriteLine($"scene 0 mid-run at {rt.Screen.Width}x{rt.Screen.Height}, holding pilot; {blocks} alternating blocks of up to {BlockFrames} frames");
        Console.WriteLine($"draw list per captured frame: {meshes / (double)captures:0.0} meshes, {quads / (double)captures:0.0} quads (cards, glyphs, canvas triangles)");
        if (modelViews > 0) Console.WriteLine($"  {modelViews} model views in the canvas are not drawn by the bare loop");
        Timings.PrintComparison(hostTimes, bareTimes, allocated);
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        return 0;
    }
}
