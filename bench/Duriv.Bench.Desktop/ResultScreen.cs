using Duriv.Desktop.Hosting;
using Duriv.Game.Core;
using Duriv.Game.Screens;
using Duriv.Headless.Simulation;

namespace Duriv.Bench.Desktop;

/// <summary>The player at the result screen, as the simulator plays it: a look at the offered button, the press, then hands off while the scene reloads.</summary>
internal static class ResultScreen
{
    /// <summary>
    /// Counts in <paramref name="offeredFrames"/> the frames the result screen's button has been
    /// offered; once the player has looked at it for <see cref="Simulator.ResultScreenSeconds"/>,
    /// presses it, runs the window through the reload to the next menu and says so.
    /// </summary>
    public static bool Leave(DesktopHost host, ref int offeredFrames, AllocationSampler? sampler)
    {
        if (Simulator.OfferedButton() is not { } button || ++offeredFrames <= Simulator.ResultScreenSeconds * 60f) return false;
        sampler?.Enter("reload");
        button.Click();
        offeredFrames = 0;
        while (GlobalData.isGameOver || Navigation.Instance is { isLoading: true }) host.RunFrame(1f / 60f);
        return true;
    }
}
