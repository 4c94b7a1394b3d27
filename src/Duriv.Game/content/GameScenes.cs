using Duriv.Engine;

namespace Duriv.Game;

/// <summary>The game's scenes by index, as the hosts load them.</summary>
public static class GameScenes
{
    /// <summary>Scene 0 is the demo scene until the game scene is built.</summary>
    public static void Register(Runtime runtime) => runtime.Scenes.Register(0, DemoScene.Build);
}
