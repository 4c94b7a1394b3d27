using Duriv.Desktop.Hosting;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Playfield;
using Duriv.Headless.Hosting;
using Duriv.Headless.Pilot;

namespace Duriv.Desktop.SceneRunner;

/// <summary>
/// The game in a window with the scripted holding player and the power meter kept above the
/// golden threshold from the first flag on, so the last frame pictures golden mode.
/// </summary>
internal static class GoldenVisit
{
    public static int Run(int width, int height, int frames, string shot, string data)
    {
        using var host = new DesktopHost(new DesktopOptions
        {
            Width = width,
            Height = height,
            Frames = frames,
            ScreenshotPath = shot,
            DataDirectory = data,
            Autoplay = RunPolicy.Hold,
            Seed = 7,
            VSync = false,
        });
        if (!host.Open()) return ExitCodes.NoDisplay;
        for (int frame = 1; frame <= frames; frame++)
        {
            if (GlobalData.isToMove && Controller.self?.playerController is { } meter)
                meter.playerEfficiencyCount = PlayerController.GoldenThreshold + 200f;
            host.RunFrame(1f / 60f, frame == frames ? shot : null);
        }
        return ExitCodes.Success;
    }
}
