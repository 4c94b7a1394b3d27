using System.Globalization;
using Duriv.Desktop.Hosting;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Headless.Hosting;
using Raylib_cs;

namespace Duriv.Desktop.SceneRunner;

/// <summary>
/// A player's launch of the game (no counted frames, so the window is remembered): it prints where
/// the window opened ("opened X Y WIDTH HEIGHT FULLSCREEN"), moves and resizes it as a player would,
/// and switches to full screen if asked, prints where it was left ("left …") and closes, keeping that in the settings.
/// </summary>
internal static class WindowVisit
{
    private const int SettleFrames = 20;

    public static int Run(string data, int moveX, int moveY, int width, int height, bool fullscreen)
    {
        using var host = new DesktopHost(new DesktopOptions { DataDirectory = data, VSync = false, Offline = true }, new ScriptedInput());
        if (!host.Open()) return ExitCodes.NoDisplay;
        Frames(host);
        Report("opened");
        Raylib.SetWindowPosition(moveX, moveY);
        Raylib.SetWindowSize(width, height);
        Frames(host);
        if (fullscreen)
        {
            host.Runtime.ScreenMode!.SetFullscreen(true);
            Frames(host);
        }
        Report("left");
        return ExitCodes.Success;
    }

    private static void Frames(DesktopHost host)
    {
        for (int i = 0; i < SettleFrames; i++) host.RunFrame(1f / 60f);
    }

    private static void Report(string when)
    {
        var position = Raylib.GetWindowPosition();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{when} {(int)position.X} {(int)position.Y} {Raylib.GetScreenWidth()} {Raylib.GetScreenHeight()} {(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? 1 : 0)}"));
    }
}
