using Duriv.Desktop.Hosting;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Game.Content.Pages;
using Duriv.Game.Screens;
using Duriv.Headless.Hosting;
using Duriv.Headless.Pilot;

namespace Duriv.Desktop.SceneRunner;

/// <summary>
/// The result screen after a loss in a window: a run played by the idle pilot up to the moment
/// its result screen ends on a button, then a second and a half more, well inside the 8 s a
/// video offer would stay up. It prints what is shown ("offer 0 tryagain 1 watch 1"); the last
/// frame is the shot.
/// </summary>
internal static class LossVisit
{
    private const int MaxFrames = 6000;
    private const int AfterFrames = 90;

    public static int Run(int width, int height, string shot, string data)
    {
        using var host = new DesktopHost(new DesktopOptions
        {
            Width = width,
            Height = height,
            DataDirectory = data,
            Autoplay = RunPolicy.Idle,
            VSync = false,
        }, new ScriptedInput());
        if (!host.Open()) return ExitCodes.NoDisplay;
        int frame = 0;
        while (UIGameOver.Instance?.TryAgainBTN.ActiveInHierarchy != true)
        {
            if (++frame > MaxFrames) throw new InvalidOperationException("The run never ended on TRY AGAIN.");
            host.RunFrame(1f / 60f);
        }
        for (int i = 1; i <= AfterFrames; i++) host.RunFrame(1f / 60f, i == AfterFrames ? shot : null);
        var result = UIGameOver.Instance!;
        var offer = host.Runtime.Find(VideoOfferPanel.Name);
        Console.WriteLine($"offer {Shown(offer?.ActiveInHierarchy)} tryagain {Shown(result.TryAgainBTN.ActiveInHierarchy)} watch {Shown(result.WatchBTN.ActiveInHierarchy)}");
        return ExitCodes.Success;
    }

    private static int Shown(bool? active) => active == true ? 1 : 0;
}
