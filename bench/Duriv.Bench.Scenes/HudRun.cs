using Duriv.Engine.Core;
using Duriv.Game.Content;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Playfield;
using Duriv.Game.Screens;

namespace Duriv.Bench.Scenes;

/// <summary>
/// A run with the HUD up, and each frame what the play field and the level run write into it:
/// the power meter, the hint bar and the badge bar. The goal for such a frame is no allocation.
/// </summary>
public sealed class HudRun
{
    private readonly Runtime runtime;
    private readonly float frameTime;
    private readonly UIGamePlay hud;
    private readonly PlayerController meter;
    private float badge;

    private HudRun(Runtime runtime, float frameTime, UIGamePlay hud, PlayerController meter)
    {
        this.runtime = runtime;
        this.frameTime = frameTime;
        this.hud = hud;
        this.meter = meter;
    }

    /// <summary>Builds the game scene afresh in <paramref name="runtime"/> and starts a run with the HUD shown.</summary>
    public static HudRun Start(Runtime runtime, float frameTime)
    {
        runtime.Scenes.LoadImmediately(GameScenes.Game);
        runtime.Tick(frameTime);
        Controller.self.gameController.DoPlay();
        for (int i = 0; i < 3; i++) runtime.Tick(frameTime);
        var hud = UIGamePlay.Instance ?? throw new InvalidOperationException("The HUD did not come up.");
        GlobalData.isToMove = true;
        hud.InstructionBarSetActive("HOLD TO DURIV");
        Controller.self.levelController.isStartBadgeBreaking = true;
        return new HudRun(runtime, frameTime, hud, Controller.self.playerController);
    }

    public void Frame()
    {
        meter.playerEfficiencyCount = meter.playerEfficiencyCount > 540f ? 40f : meter.playerEfficiencyCount + 3f;
        hud.InstructionBarSetActive("HOLD TO DURIV");
        badge = badge >= 1f ? 0f : badge + frameTime / 3f;
        hud.UpdateBadgeTimeProgressBar(badge);
        runtime.Tick(frameTime);
    }
}
