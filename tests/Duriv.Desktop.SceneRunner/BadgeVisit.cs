using Duriv.Desktop.Hosting;
using Duriv.Game.Controllers;
using Duriv.Headless.Hosting;
using Duriv.Headless.Pilot;

namespace Duriv.Desktop.SceneRunner;

/// <summary>
/// The game in a window with the scripted holding player, run until badge time's tapping has
/// gone on for a moment, and that frame written to the screenshot; 1 when no badge time came.
/// </summary>
internal static class BadgeVisit
{
    // A level at 60 frames a second takes well under a minute and a half.
    private const int MaxFrames = 90 * 60;
    private const int IntoTheTapping = 20;

    public static int Run(int width, int height, string shot, string data)
    {
        using var host = new DesktopHost(new DesktopOptions
        {
            Width = width,
            Height = height,
            DataDirectory = data,
            Autoplay = RunPolicy.Hold,
            Seed = 7,
            VSync = false,
        });
        if (!host.Open()) return ExitCodes.NoDisplay;
        int tapping = 0;
        for (int frame = 1; frame <= MaxFrames; frame++)
        {
            if (Controller.self?.levelController is { isStartBadgeBreaking: true }) tapping++;
            bool last = tapping == IntoTheTapping;
            host.RunFrame(1f / 60f, last ? shot : null);
            if (last) return ExitCodes.Success;
        }
        Console.Error.WriteLine($"No badge time within {MaxFrames} frames.");
        return 1;
    }
}
