using Duriv.Engine;

namespace Duriv.Game;

/// <summary>What a host calls once per runtime: the project settings and the game's scenes by index.</summary>
public static class GameScenes
{
    public const int Game = GameController.GameSceneIndex;

    public static void Register(Runtime runtime)
    {
        ProjectSettings.Apply(runtime);
        runtime.Scenes.Register(Game, GameScene.Build);
    }
}
