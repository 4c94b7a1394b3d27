using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Game.Content.Audio;
using Duriv.Game.Content.Pictures;
using Duriv.Game.Content.Showroom;
using Duriv.Game.Core;
using Duriv.Game.Economy;
using Duriv.Game.Replays;
using Duriv.Showcase;

namespace Duriv.Game.Content;

/// <summary>
/// What a host calls once per runtime: the project settings and the scenes by index: the game
/// scene, the showroom, and beside them the engine's two showcase scenes (Duriv.Showcase, which
/// knows nothing of the game), each also opened by name from the command line.
/// </summary>
public static class GameScenes
{
    public const int Game = SceneIndex.Game;

    public const int Showroom = SceneIndex.Showroom;

    /// <summary>Drawing and the canvas: lit meshes, the sky, a transparent material, sprites and labels.</summary>
    public const int Showcase = 100;

    /// <summary>Physics, animation and particles: a striker breaking a stack, a dancing figure.</summary>
    public const int PlayShowcase = 101;

    public static readonly IReadOnlyDictionary<string, int> ByName = new Dictionary<string, int>
    {
        ["game"] = Game,
        ["showcase"] = Showcase,
        ["play-showcase"] = PlayShowcase,
        ["showroom"] = Showroom,
    };

    /// <summary>
    /// Starts the slow start-up work that needs no runtime (synthesizing the sounds, painting the
    /// level pictures unless the host draws nothing) on the thread pool, for a host to call before
    /// it opens its window; the scene build takes the results, waiting for what is not finished.
    /// </summary>
    public static void Prefetch(bool paintPictures = true)
    {
        Background(SoundLibrary.Build);
        if (paintPictures) Background(() => LevelPictures.PaintAll(LevelCatalogue.Create()));
    }

    private static void Background(Action work) => ThreadPool.QueueUserWorkItem(static work =>
    {
        // A failure stays where it was made and reaches the scene build that asks for the result,
        // where it is reported; thrown here it would end the process before anything could say why.
        try { work(); }
        catch (Exception) { }
    }, work, preferLocal: false);

    public static void Register(Runtime runtime)
    {
        ProjectSettings.Apply(runtime);
        runtime.MakeCurrent();
        StoreManager.UseSettings(runtime.Settings, runtime.Log);
        // Before any scene: the recorder hears each scene arrive before what the scene adds.
        RunRecorder.Of(runtime);
        runtime.Scenes.Register(Game, GameScene.Build);
        runtime.Scenes.Register(Showroom, ShowroomScene.Build);
        runtime.Scenes.Register(Showcase, DemoScene.Build);
        runtime.Scenes.Register(PlayShowcase, PlayServicesDemo.Build);
    }
}
