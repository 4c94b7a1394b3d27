using System.Numerics;
using Duriv.Desktop;
using Duriv.Engine;
using Duriv.Game;

namespace Duriv.Desktop.SceneRunner;

/// <summary>
/// The game in a window, driven by taps: the menu's settings button, then the music switch
/// twice. After each switch it prints the stored music setting ("isMusic 1" is off), and the
/// last frame, with the panel still open, is the screenshot.
/// </summary>
internal static class SettingsVisit
{
    public const int Frames = 120;

    private const int OpenAt = 10, FirstSwitch = 40, SecondSwitch = 70;

    public static int Run(int width, int height, string shot, string data)
    {
        var script = new ScriptedInput();
        using var host = new DesktopHost(new DesktopOptions
        {
            Width = width,
            Height = height,
            Frames = Frames,
            ScreenshotPath = shot,
            DataDirectory = data,
            VSync = false,
        }, script);
        if (!host.Open()) return ExitCodes.NoDisplay;
        var runtime = host.Runtime;
        for (int frame = 1; frame <= Frames; frame++)
        {
            if (frame == OpenAt) Tap(script, runtime, MenuPage.SettingsButton);
            if (frame is FirstSwitch or SecondSwitch) Tap(script, runtime, SettingsPanel.MusicButton);
            host.RunFrame(1f / 60f, frame == Frames ? shot : null);
            if (frame is FirstSwitch or SecondSwitch)
                Console.WriteLine($"{SoundManager.IS_MUSIC} {runtime.Settings.GetInt(SoundManager.IS_MUSIC, 0)}");
        }
        return ExitCodes.Success;
    }

    private static void Tap(ScriptedInput script, Runtime runtime, string name)
    {
        var element = runtime.Find(name) ?? throw new InvalidOperationException($"Nothing named {name} is shown.");
        Span<Vector2> corners = stackalloc Vector2[4];
        element.GetComponent<RectTransform>()!.GetScreenCorners(corners);
        script.Tap((corners[0] + corners[2]) * 0.5f);
    }
}
