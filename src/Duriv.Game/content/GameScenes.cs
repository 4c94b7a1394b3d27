using Duriv.Engine;

namespace Duriv.Game;

/// <summary>
/// What a host calls once per runtime: the project settings and the scenes by index. Beside the
/// game scene stand two showcase scenes of the engine, opened by name from the command line.
/// </summary>
public static class GameScenes
{
    public const int Game = GameController.GameSceneIndex;

    /// <summary>Drawing and the canvas: lit meshes, the sky, a transparent material, sprites and labels.</summary>
    public const int Showcase = 100;

    /// <summary>Physics, animation and particles: a striker breaking a stack, a dancing figure.</summary>
    public const int PlayShowcase = 101;

    public static readonly IReadOnlyDictionary<string, int> ByName = new Dictionary<string, int>
    {
        ["game"] = Game,
        ["showcase"] = Showcase,
        ["play-showcase"] = PlayShowcase,
    };

    public static void Register(Runtime runtime)
    {
        ProjectSettings.Apply(runtime);
        StoreManager.UseSettings(runtime.Settings);
        runtime.Scenes.Register(Game, GameScene.Build);
        runtime.Scenes.Register(Showcase, DemoScene.Build);
        runtime.Scenes.Register(PlayShowcase, PlayServicesDemo.Build);
    }
}
