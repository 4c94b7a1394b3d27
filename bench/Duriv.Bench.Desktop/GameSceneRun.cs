using System.Diagnostics;
using Duriv.Desktop;
using Duriv.Game;

namespace Duriv.Bench.Desktop;

/// <summary>
/// Scene 0 in the window, unpaced: the frame time and allocation of the menu and of the first
/// seconds of play in each world, each run from a fresh scene load as a player starts it.
/// </summary>
internal static class GameSceneRun
{
    private const int WarmUpFrames = 60;
    private const int MenuFrames = 120;
    private const int PlayFrames = 150;

    public static int Run(int rounds)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "duriv-bench-game-" + Environment.ProcessId);
        using var host = new DesktopHost(new DesktopOptions { VSync = false, DataDirectory = dataDir });
        if (!host.Open()) return ExitCodes.NoDisplay;
        var rt = host.Runtime;
        var clock = new Stopwatch();
        Console.WriteLine($"scene 0 at {rt.Screen.Width}x{rt.Screen.Height}, {rounds} rounds per world");
        for (int level = 0; level < LevelCatalogue.Create().Count; level++)
        {
            rt.Settings.SetInt(LevelController.LEVEL_KEY, level);
            var menu = new List<double>(rounds * MenuFrames);
            var play = new List<double>(rounds * PlayFrames);
            long playAllocated = 0;
            for (int round = 0; round < rounds; round++)
            {
                GlobalData.isInGamePlay = false;
                rt.Scenes.LoadImmediately(GameScenes.Game);
                // The game paces itself to 60 frames a second; the bench wants the frame's own cost.
                rt.Time.TargetFrameRate = 0;
                for (int i = 0; i < WarmUpFrames; i++) host.RunFrame(1f / 60f);
                Time(host, clock, menu, MenuFrames);
                Controller.self.gameController.DoPlay();
                long before = GC.GetAllocatedBytesForCurrentThread();
                Time(host, clock, play, PlayFrames);
                playAllocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            string title = LevelCatalogue.Create()[level].levelTitle;
            Console.WriteLine($"{title,-14} menu median {Timings.Median(menu):0.000} ms   play median {Timings.Median(play):0.000} ms, 95th {Timings.Percentile(play, 0.95):0.000} ms, {playAllocated / (double)play.Count:0.0} bytes per frame");
        }
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        return 0;
    }

    private static void Time(DesktopHost host, Stopwatch clock, List<double> times, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            clock.Restart();
            host.RunFrame(1f / 60f);
            times.Add(clock.Elapsed.TotalMilliseconds);
        }
    }
}
