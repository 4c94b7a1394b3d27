using System.Numerics;
using Duriv.Desktop.Hosting;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.UI;
using Duriv.Game.Content.Pages;
using Duriv.Game.Services;
using Duriv.Headless.Hosting;

namespace Duriv.Desktop.SceneRunner;

/// <summary>
/// The game in a window, driven by taps on named elements at given frames; by default the
/// menu's settings button, then the music switch twice. After each tap on the music switch it
/// prints the stored music setting ("isMusic 1" is off), at the end the panel's version label, and the last frame is the screenshot.
/// </summary>
internal static class SettingsVisit
{
    public const int Frames = 120;

    /// <summary>The shot is at least this long after the last tap, so what it started has played out (the gift's opening takes 1.4 s).</summary>
    public const int SettleFrames = 90;

    private const int OpenAt = 10, FirstSwitch = 40, SecondSwitch = 70;

    public static int Run(int width, int height, string shot, string data) =>
        Run(width, height, shot, data, [(OpenAt, MenuPage.SettingsButton), (FirstSwitch, SettingsPanel.MusicButton), (SecondSwitch, SettingsPanel.MusicButton)]);

    /// <summary>Taps the named elements at their frames and reports the music setting after each tap on the music switch.</summary>
    public static int Run(int width, int height, string shot, string data, IReadOnlyList<(int Frame, string Name)> taps, bool offline = false)
    {
        var script = new ScriptedInput();
        int frames = Math.Max(Frames, taps.Count == 0 ? 0 : taps.Max(t => t.Frame) + SettleFrames);
        using var host = new DesktopHost(new DesktopOptions
        {
            Width = width,
            Height = height,
            Frames = frames,
            ScreenshotPath = shot,
            DataDirectory = data,
            Offline = offline,
            VSync = false,
        }, script);
        if (!host.Open()) return ExitCodes.NoDisplay;
        var runtime = host.Runtime;
        for (int frame = 1; frame <= frames; frame++)
        {
            string? tapped = null;
            foreach (var (at, name) in taps)
                if (at == frame) Tap(script, runtime, tapped = name);
            host.RunFrame(1f / 60f, frame == frames ? shot : null);
            if (tapped == SettingsPanel.MusicButton)
                Console.WriteLine($"{SoundManager.IS_MUSIC} {runtime.Settings.GetInt(SoundManager.IS_MUSIC, 0)}");
        }
        Console.WriteLine($"version {runtime.Find(SettingsPanel.VersionLabel)?.GetComponent<Text>()?.Value}");
        return ExitCodes.Success;
    }

    private static void Tap(ScriptedInput script, Runtime runtime, string name)
    {
        var element = runtime.Find(name) ?? throw new InvalidOperationException($"Nothing named {name} is shown.");
        element.GetComponent<RectTransform>()!.TryGetScreenCentre(out var centre);
        script.Tap(centre);
    }
}
