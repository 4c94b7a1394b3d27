using System.Diagnostics;
using Duriv.Desktop.Hosting;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Timing;
using Duriv.Game.Content;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Headless.Hosting;
using Duriv.Headless.Pilot;

namespace Duriv.Bench.Desktop;

/// <summary>
/// Scene 0 in the window, unpaced: whole runs in each world, played by the holding pilot from a
/// settled menu through the level, badge time and the result screen to its button, with the
/// frame time of the menu and of play and the bytes the game's thread allocates in each phase.
/// A world's first run is reported apart from its later ones: the first builds and paints what
/// the process then keeps (pages, pictures, meshes on the GPU).
/// </summary>
internal static class GameSceneRun
{
    private const int SettleFrames = 60;
    private const int MenuFrames = 120;
    private const int MaxRunFrames = 60 * 600;

    /// <param name="sampler">With one, the types allocated in each phase are printed after each world.</param>
    public static int Run(int rounds, AllocationSampler? sampler = null)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "duriv-bench-game-" + Environment.ProcessId);
        // The folder goes once the window has closed and written its settings into it.
        try { return Play(rounds, sampler, dataDir); }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }

    private static int Play(int rounds, AllocationSampler? sampler, string dataDir)
    {
        var script = new ScriptedInput();
        using var host = new DesktopHost(new DesktopOptions { VSync = false, DataDirectory = dataDir }, script);
        if (!host.Open()) return ExitCodes.NoDisplay;
        var rt = host.Runtime;
        var clock = new Stopwatch();
        Console.WriteLine($"scene 0 at {rt.Screen.Width}x{rt.Screen.Height}, {rounds} runs per world, holding pilot");
        Console.WriteLine("per phase: bytes per frame (frames that allocated, most in one frame)");
        var worlds = LevelCatalogue.Create();
        for (int level = 0; level < worlds.Count; level++)
        {
            rt.Settings.SetInt(LevelController.LEVEL_KEY, level);
            GlobalData.LeaveRun();
            rt.Scenes.LoadImmediately(GameScenes.Game);
            var menu = new List<double>(rounds * MenuFrames);
            var play = new List<double>(rounds * MaxRunFrames / 10);
            var first = new PhaseBytes();
            var later = new PhaseBytes();
            for (int round = 0; round < rounds; round++)
                PlayRound(host, script, clock, menu, play, round == 0 ? first : later, sampler);
            string title = worlds[level].levelTitle;
            Console.WriteLine($"{title,-14} menu median {Timings.Median(menu):0.000} ms   play median {Timings.Median(play):0.000} ms, 95th {Timings.Percentile(play, 0.95):0.000} ms");
            Console.WriteLine($"  frames    {first.Frames()}");
            Console.WriteLine($"  first run {first.Row()}");
            if (rounds > 1)
            {
                Console.WriteLine($"  frames    {later.Frames()}");
                Console.WriteLine($"  later     {later.Row()}");
            }
            sampler?.Print(Console.Out);
        }
        return 0;
    }

    /// <summary>One run from the scene as it stands (just loaded) to the press of the result screen's button and the reload.</summary>
    private static void PlayRound(DesktopHost host, ScriptedInput script, Stopwatch clock, List<double> menu, List<double> play, PhaseBytes bytes, AllocationSampler? sampler)
    {
        var rt = host.Runtime;
        // The game paces itself to 60 frames a second; the bench wants the frame's own cost.
        rt.Time.TargetFrameRate = 0;
        sampler?.Enter("settle");
        for (int i = 0; i < SettleFrames; i++) host.RunFrame(1f / 60f);
        for (int i = 0; i < MenuFrames; i++) Frame(host, clock, bytes, RunPhase.Menu, menu, sampler);

        var pilot = new RunPilot(RunPolicy.Hold, script);
        bool started = false;
        int onResult = 0;
        for (int frame = 0; ; frame++)
        {
            if (frame > MaxRunFrames) throw new InvalidOperationException("The run did not reach the result screen's button.");
            var phase = RunPhases.Current(started);
            started |= phase is RunPhase.Run or RunPhase.Golden;
            // The next run starts from the reloaded menu.
            long beforeLeaving = GC.GetAllocatedBytesForCurrentThread();
            if (phase == RunPhase.Result && ResultScreen.Leave(host, ref onResult, sampler))
            {
                bytes.AddReload(GC.GetAllocatedBytesForCurrentThread() - beforeLeaving);
                break;
            }
            pilot.BeforeFrame(rt);
            Frame(host, clock, bytes, phase, phase == RunPhase.Menu ? menu : play, sampler);
        }
    }

    private static void Frame(DesktopHost host, Stopwatch clock, PhaseBytes bytes, RunPhase phase, List<double> times, AllocationSampler? sampler)
    {
        sampler?.Enter(RunPhases.Names[(int)phase]);
        long before = GC.GetAllocatedBytesForCurrentThread();
        clock.Restart();
        host.RunFrame(1f / 60f);
        double ms = clock.Elapsed.TotalMilliseconds;
        bytes.Add(phase, GC.GetAllocatedBytesForCurrentThread() - before);
        times.Add(ms);
    }
}
