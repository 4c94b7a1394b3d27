using Duriv.Game.Controllers;
using Duriv.Game.Core;

namespace Duriv.Bench.Desktop;

internal static class RunPhases
{
    public static readonly string[] Names = ["menu", "approach", "run", "golden", "finish", "badge", "result"];

    /// <summary>
    /// The phase the frame about to run is in, read from the game's flags; <paramref name="started"/>
    /// tells the approach (before the start flag) from the finish (after the finish flag, before badge time).
    /// </summary>
    public static RunPhase Current(bool started)
    {
        if (GlobalData.isGameOver) return RunPhase.Result;
        if (GlobalData.isBadgeTime) return RunPhase.BadgeTime;
        if (!GlobalData.isInGamePlay) return RunPhase.Menu;
        if (!GlobalData.isToMove) return started ? RunPhase.Finish : RunPhase.Approach;
        return Controller.self.playerController.isGoldenVizevActivated ? RunPhase.Golden : RunPhase.Run;
    }
}
