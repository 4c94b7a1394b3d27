using Duriv.Desktop.Hosting;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Input;
using Duriv.Engine.Platform;
using Duriv.Game.Core;
using Duriv.Headless.Hosting;

namespace Duriv.Desktop.SceneRunner;

/// <summary>
/// The game in a window played with the hold button alone: a tap of it starts play, then it is
/// held from the moment the level runs (a press from before does not put the hint away, as with
/// the pointer); at <see cref="ActAt"/> it is let go and P pauses the run ("pause"), or F12 saves the
/// frame into a pictures folder under the data folder ("screenshot"). The last frame is the shot;
/// the saved file's path is printed.
/// </summary>
internal static class ControlsVisit
{
    public const int Frames = 460;

    private const int PlayAt = 30, ActAt = 420;

    public static int Run(int width, int height, string shot, string data, bool pause)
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
        runtime.ShareSheet = new PicturesFolderShare(runtime) { PicturesDirectory = Path.Combine(data, "Pictures") };
        for (int frame = 1; frame <= Frames; frame++)
        {
            if (frame == PlayAt) script.TapButton();
            if (frame < ActAt && GlobalData.isToMove) script.ButtonDown();
            if (frame == ActAt)
            {
                script.ButtonUp();
                script.PressKey(pause ? Key.P : DesktopHost.ScreenshotKey);
            }
            host.RunFrame(1f / 60f, frame == Frames ? shot : null);
        }
        Console.WriteLine($"paused {(GlobalData.isInPause ? 1 : 0)}");
        var folder = Path.Combine(data, "Pictures", GameProduct.Identity.Name);
        if (Directory.Exists(folder))
            foreach (var file in Directory.GetFiles(folder)) Console.WriteLine($"saved {file}");
        return ExitCodes.Success;
    }
}
