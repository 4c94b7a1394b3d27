using System.Diagnostics;
using System.Globalization;
using Duriv.Bench.Scenes;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Timing;
using Duriv.Engine.UI;
using Duriv.Game.Content;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Screens;
using Duriv.Headless.Pilot;
using Duriv.Headless.Simulation;

namespace Duriv.Bench.Game;

/// <summary>
/// Whole runs of the longest level, played by the holding pilot from the menu to the result
/// screen: simulated seconds per wall second, and what the frames of the running level allocate.
/// </summary>
internal static class WholeLevel
{
    private const float FrameTime = 1f / 60f;

    public static void Run(int warmups, int runs)
    {
        using var host = new HeadlessHost(rt =>
        {
            GameScenes.Register(rt);
            LongestLevel.Select(rt.Settings);
        }, new RuntimeOptions { Product = GameProduct.Identity, LogToConsole = false, Seed = 1, Clock = new ManualClock(new DateTime(2025, 1, 1)), ParticleMotion = false, DecorationPhysics = false }, FrameTime);
        host.LoadScene(GameScenes.Game);

        // Tiered compilation keeps improving the hot paths for several runs; those are not counted.
        for (int i = 0; i < warmups; i++) PlayOne(host, out _, out _, out _, out _);
        var speeds = new List<double>();
        long levelBytes = 0, endBytes = 0;
        int levelFrames = 0;
        for (int i = 0; i < runs; i++)
        {
            double speed = PlayOne(host, out long bytes, out long end, out int frames, out int taken);
            speeds.Add(speed);
            levelBytes += bytes;
            endBytes += end;
            levelFrames += frames;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  run {i + 1}: {speed,7:F0} simulated s per wall s, {frames} level frames, {taken} objects taken"));
        }
        speeds.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{"whole level at progress " + LongestLevel.Progress + ", holding (median of " + runs + ")",-58} {speeds[speeds.Count / 2],10:F0} sim s / wall s"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{"allocated per frame while the level runs",-58} {(levelBytes + endBytes) / (double)levelFrames,10:F1} B/frame  ({levelFrames} frames)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{"  of which the frame the finish flag ends the run in",-58} {endBytes / (double)runs,10:F0} B/run"));
    }

    /// <summary>
    /// One run, menu to reload; the speed over all of it, and the allocation over the frames of the
    /// running level: those that end still running, and apart, the frame the run ends in.
    /// </summary>
    private static double PlayOne(HeadlessHost host, out long levelBytes, out long endBytes, out int levelFrames, out int taken)
    {
        var pilot = new RunPilot(RunPolicy.Hold, host.Input);
        levelBytes = 0;
        endBytes = 0;
        levelFrames = 0;
        int frames = 0;
        var watch = Stopwatch.StartNew();
        while (!(GlobalData.isGameOver && UI.Instance?.currentActivePage?.Name == UI.Instance?.gameOverPrefab.Name))
        {
            pilot.BeforeFrame(host.Runtime);
            bool running = GlobalData.isToMove && GlobalData.isInGamePlay;
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            if (running)
            {
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (GlobalData.isToMove && GlobalData.isInGamePlay) levelBytes += bytes;
                else endBytes += bytes;
                levelFrames++;
            }
            frames++;
        }
        watch.Stop();
        taken = Controller.self.levelController.objectsTakenInLevel;
        Button? offered;
        while ((offered = Simulator.OfferedButton()) == null) host.Step();
        offered.Click();
        while (Navigation.Instance is { isLoading: true }) host.Step();
        return frames * FrameTime / watch.Elapsed.TotalSeconds;
    }
}
