using Duriv.Engine;
using Duriv.Game;

namespace Duriv.Bench.Game;

/// <summary>
/// What the screens cost: the frames of a run with the HUD up and its meter, hint bar and badge
/// bar being written (the goal is no allocation at all), and a reload of the game scene as the
/// result screen's buttons do it, behind the fade.
/// </summary>
internal static class ScreensBench
{
    public static void Run(Runtime runtime, float frameTime)
    {
        runtime.Scenes.LoadImmediately(GameScenes.Game);
        runtime.Tick(frameTime);
        Controller.self.gameController.DoPlay();
        for (int i = 0; i < 3; i++) runtime.Tick(frameTime);
        var hud = UIGamePlay.Instance ?? throw new InvalidOperationException("The HUD did not come up.");
        var meter = Controller.self.playerController;
        var levels = Controller.self.levelController;
        GlobalData.isToMove = true;
        hud.InstructionBarSetActive("HOLD TO DURIV");
        levels.isStartBadgeBreaking = true;
        float badge = 0f;

        Measure.Run("frame with the HUD shown during a run", 600, 6_000, () =>
        {
            // What the play field and the level run write into the HUD every frame.
            meter.playerEfficiencyCount = meter.playerEfficiencyCount > 540f ? 40f : meter.playerEfficiencyCount + 3f;
            hud.InstructionBarSetActive("HOLD TO DURIV");
            badge = badge >= 1f ? 0f : badge + frameTime / 3f;
            hud.UpdateBadgeTimeProgressBar(badge);
            runtime.Tick(frameTime);
        });
        GlobalData.isToMove = false;

        int frames = 0;
        Measure.Run("reload of scene 0 behind the fade (frames to the menu)", 3, 30, () =>
        {
            var page = UI.Instance!.currentActivePage!;
            Navigation.Instance!.LoadScene(GameScenes.Game, true);
            frames = 0;
            while (!page.IsDestroyed || Navigation.Instance!.isLoading)
            {
                runtime.Tick(frameTime);
                frames++;
            }
        });
        Console.WriteLine($"  a reload takes {frames} frames of {frameTime * 1000f:F2} ms: fade in, build, fade out");

        Measure.Run("scene 0 reload alone (destroy and build, no fade)", 20, 200, () =>
        {
            runtime.Scenes.LoadScene(GameScenes.Game);
            runtime.Tick(frameTime);
        });
    }
}
