using Duriv.Engine;
using Duriv.Showcase;

namespace Duriv.Game;

/// <summary>
/// What a host calls once per runtime: the project settings and the scenes by index: the game
/// scene, the showroom, and beside them the engine's two showcase scenes (Duriv.Showcase, which
/// knows nothing of the game), each also opened by name from the command line.
/// </summary>
public static class GameScenes
{
    public const int Game = GameController.GameSceneIndex;

    /// <summary>The showroom: the selected character with its stick, to turn and watch.</summary>
    public const int Showroom = 1;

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
    /// level pictures) on the thread pool, for a host to call before it opens its window. The
    /// scene build waits for the pictures it registers; it takes the sounds as they stand, and a
    /// clip not made by the time it is first played is made then, or waited for.
    /// </summary>
    public static void Prefetch()
    {
        Background(SoundLibrary.Build);
        Background(() => LevelPictures.PaintAll(LevelCatalogue.Create()));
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
