using Duriv.Bench.Scenes;
using Duriv.Engine.Core;
using Duriv.Game.Content;
using Duriv.Game.Core;
using Duriv.Game.Screens;

namespace Duriv.Bench.Game;

/// <summary>
/// What a reload of the game scene costs when the result screen's buttons ask for one: behind
/// the fade, frame by frame to the menu, and the destroy and build alone.
/// </summary>
internal static class Reloads
{
    public static void Run(Runtime runtime, float frameTime)
    {
        // From where a player presses the button: a run played out and its result screen up.
        HudRun.Start(runtime, frameTime);
        var ui = UI.Instance!;
        while (!(GlobalData.isGameOver && ui.currentActivePage?.Name == ui.gameOverPrefab.Name)) runtime.Tick(frameTime);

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
