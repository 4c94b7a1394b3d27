using Duriv.Desktop.Hosting;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Input;
using Duriv.Engine.Storage;
using Duriv.Engine.UI;
using Duriv.Game.Core;
using Duriv.Game.Economy;
using Duriv.Game.Replays;
using Duriv.Game.Screens;
using Duriv.Headless.Hosting;
using Duriv.Headless.Pilot;

namespace Duriv.Desktop.SceneRunner;

/// <summary>
/// The result screen's WATCH in a window: a run played by the idle pilot (or, "watch-held", the hold
/// pilot, whose blows throw pieces) up to its result screen,
/// WATCH tapped (which ends the run and keeps its replay), the replay played through from the run's start (or ended by the back key a
/// second into it, "watch-back", or skipped to its end by Space then, "watch-skip"; or, "watch-damaged",
/// swapped before it starts for a copy whose stored settings do not read, so it cannot be shown),
/// then a few frames of the result screen it returns to. It prints what the test compares: the
/// settings and the kept replays before and after, whether the replay was shown, the frames it
/// took, whether the result screen and its WATCH are back, and the coins; the last frame is the shot,
/// and SHOT with the extension ".replay.png" is a picture taken half a second into the replay.
/// </summary>
internal static class WatchVisit
{
    private const int MaxFrames = 6000;
    private const int AfterFrames = 30;
    private const int BackAfter = 60;
    private const int PictureAt = 30;

    public static int Run(int width, int height, string shot, string data, Key? press, RunPolicy policy, bool damaged = false)
    {
        var script = new ScriptedInput();
        using var host = new DesktopHost(new DesktopOptions
        {
            Width = width,
            Height = height,
            DataDirectory = data,
            Autoplay = policy,
            VSync = false,
        }, script);
        if (!host.Open()) return ExitCodes.NoDisplay;
        var runtime = host.Runtime;
        int frame = 0;
        while (UIGameOver.Instance?.WatchBTN.ActiveInHierarchy != true)
        {
            if (++frame > MaxFrames) throw new InvalidOperationException("The result screen never offered WATCH.");
            host.RunFrame(1f / 60f);
        }
        UIGameOver.Instance!.WatchBTN.GetComponent<RectTransform>()!.TryGetScreenCentre(out var at);
        script.Tap(at);
        // The tap ends the run, which keeps its replay; the watching starts with the next frame.
        host.RunFrame(1f / 60f);
        Console.WriteLine($"before {Stored(runtime, data)}");
        if (damaged)
        {
            var kept = ReplayFile.Load(RunRecorder.KeptPath(data, 0, best: false));
            host.Watch(kept with { Start = kept.Start with { Settings = [0xFF, 0x00] } });
        }

        int watched = 0;
        string halfway = Path.ChangeExtension(shot, ".replay.png");
        while (host.Watching)
        {
            if (++watched > MaxFrames) throw new InvalidOperationException("The replay never ended.");
            if (press is Key key && watched == BackAfter) script.PressKey(key);
            host.RunFrame(1f / 60f, watched == PictureAt ? halfway : null);
            if (watched == 1) Console.WriteLine($"skipped {host.WatchedFrames - 1}");
        }
        Console.WriteLine($"watched {watched}");
        Console.WriteLine($"reached {host.WatchedFrames}");
        Console.WriteLine($"recorded {ReplayFile.Load(RunRecorder.KeptPath(data, 0, best: false)).Frames.Count}");
        for (int i = 1; i <= AfterFrames; i++) host.RunFrame(1f / 60f, i == AfterFrames ? shot : null);
        Console.WriteLine($"after {Stored(runtime, data)}");
        Console.WriteLine($"result {(UIGameOver.Instance?.WatchBTN.ActiveInHierarchy == true ? 1 : 0)} gameover {(GlobalData.isGameOver ? 1 : 0)}");
        return ExitCodes.Success;
    }

    /// <summary>What a replay must not change: the settings as stored and the replays kept, as one line.</summary>
    private static string Stored(Runtime runtime, string data)
    {
        var settings = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(Path.Combine(data, SettingsStore.FileName))));
        var folder = Path.Combine(data, RunRecorder.FolderName);
        var kept = !Directory.Exists(folder) ? "none" : string.Join(",", Directory.GetFiles(folder).Order()
            .Select(f => Path.GetFileName(f) + ":" + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)))[..12]));
        return $"settings {settings[..16]} coins {StoreManager.GetBalance(StoreManager.DEFAULT_VIRTUAL_CURENCY)} kept {kept}";
    }
}
