using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Game.Content.Audio;
using Duriv.Game.Content.Pictures;
using Duriv.Game.Content.Showroom;
using Duriv.Game.Core;
using Duriv.Game.Economy;
using Duriv.Game.Replays;

namespace Duriv.Game.Content;

/// <summary>
/// What a host calls once per runtime: the project settings and the game's scenes by index, the
/// game scene and the showroom. A host adds scenes of its own beside them (the window adds the
/// engine's showcases) at indices the game does not use.
/// </summary>
public static class GameScenes
{
    public const int Game = SceneIndex.Game;

    public const int Showroom = SceneIndex.Showroom;

    /// <summary>
    /// Starts the slow start-up work that needs no runtime (synthesizing the sounds, painting the
    /// level pictures) on the thread pool, for a host that draws and plays sound to call before it
    /// opens its window. The scene build waits for the pictures it registers; it takes the sounds
    /// as they stand, and a clip not made by the time it is first played is made then, or waited for.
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
    }
}
