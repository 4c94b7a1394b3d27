using Duriv.Engine.Core;
using Duriv.Game.Content;
using Duriv.Showcase;

namespace Duriv.Desktop.Hosting;

/// <summary>
/// The scenes the window opens, by index and by the name --scene gives: the game's own and, beside
/// them, the engine's two showcase scenes (Duriv.Showcase, which knows nothing of the game). The
/// game does not know of the showcases; the window is where they meet.
/// </summary>
public static class WindowScenes
{
    /// <summary>Drawing and the canvas: lit meshes, the sky, a transparent material, sprites and labels.</summary>
    public const int Showcase = 100;

    /// <summary>Physics, animation and particles: a striker breaking a stack, a dancing figure.</summary>
    public const int PlayShowcase = 101;

    public static readonly IReadOnlyDictionary<string, int> ByName = new Dictionary<string, int>
    {
        ["game"] = GameScenes.Game,
        ["showcase"] = Showcase,
        ["play-showcase"] = PlayShowcase,
        ["showroom"] = GameScenes.Showroom,
    };

    /// <summary>The game's scenes and the showcases, once per runtime.</summary>
    public static void Register(Runtime runtime)
    {
        GameScenes.Register(runtime);
        runtime.Scenes.Register(Showcase, DemoScene.Build);
        runtime.Scenes.Register(PlayShowcase, PlayServicesDemo.Build);
    }
}
