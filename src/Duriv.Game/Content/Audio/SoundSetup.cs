using Duriv.Engine.Audio;
using Duriv.Engine.Core;
using Duriv.Engine.UI;
using Duriv.Game.Playfield;
using Duriv.Game.Screens;
using Duriv.Game.Services;

namespace Duriv.Game.Content.Audio;

/// <summary>
/// The game scene's sound: the sound manager with a source for every sound the game plays, each
/// on a child object named after it (the smash's layers, badge time's and the result screen's
/// among them), the pool of smash sounds, the scene's music and the golden-mode fanfare.
/// </summary>
public static class SoundSetup
{
    /// <summary>Effects are mastered to peak at 0.85; this keeps one effect over the music below full scale.</summary>
    public const float EffectVolume = 0.8f;

    /// <summary>The loops sit under the effects.</summary>
    public const float MusicVolume = 0.45f;

    /// <summary>
    /// The smash's changing layer colours the thump under it rather than drowning it; with the
    /// thump at its peak the two stay under full scale (0.85 × 0.8 + 0.85 × 0.3).
    /// </summary>
    public const float AccentVolume = 0.3f;

    public static SoundManager Build(Runtime rt)
    {
        SoundLibrary.Register(rt.Assets);
        var root = rt.CreateObject("SoundManager");
        var manager = root.AddComponent<SoundManager>();
        AudioSource Effect(string name) => Source(rt, root, name, EffectVolume, loop: false);

        manager.levelStart = Effect(SoundNames.LevelStart);
        manager.levelEndFailed = Effect(SoundNames.LevelEndFailed);
        manager.levelEndSuccess = Effect(SoundNames.LevelEndSuccess);
        manager.levelEndSuccessUpgrade = Effect(SoundNames.LevelEndSuccessUpgrade);
        manager.objectVizev = PooledSound(SoundLibrary.Load(rt.Assets, SoundNames.ObjectVizev));
        manager.obstacleTouch = Effect(SoundNames.ObstacleTouch);
        manager.objectPowerVizevActivated = Effect(SoundNames.ObjectPowerVizevActivated);
        manager.button = Effect(SoundNames.Button);
        manager.menuBG = Source(rt, root, SoundNames.MenuBG, MusicVolume, loop: true);
        manager.gameplayBG = Source(rt, root, SoundNames.GameplayBG, MusicVolume, loop: true);
        manager.celebrate = Effect(SoundNames.Celebrate);
        manager.notEnoughVC = Effect(SoundNames.NotEnoughVC);
        manager.popUp = Effect(SoundNames.PopUp);
        manager.unlock = Effect(SoundNames.Unlock);
        manager.perfects = [.. SoundLibrary.PerfectNames.Select(Effect)];
        AudioSource Accent(string name) => Source(rt, root, name, AccentVolume, loop: false);
        manager.smashAccents = [Accent(SoundNames.ObjectCrack), Accent(SoundNames.ObjectCrunch)];
        manager.squishAccent = Accent(SoundNames.ObjectSquish);
        manager.badgeHit = Effect(SoundNames.BadgeHit);
        manager.badgeBreak = Effect(SoundNames.BadgeBreak);
        manager.resultWin = Effect(SoundNames.ResultWin);
        manager.resultLose = Effect(SoundNames.ResultLose);

        var pool = rt.CreateObject("SoundPool", root.Transform).AddComponent<ObjectPool>();
        pool.prefabs = [manager.objectVizev];
        manager.pool = pool;

        root.AddComponent<SceneMusic>();
        return manager;
    }

    private static AudioSource Source(Runtime rt, GameObject parent, string name, float volume, bool loop)
    {
        var source = rt.CreateObject(name, parent.Transform).AddComponent<AudioSource>();
        source.Clip = SoundLibrary.Load(rt.Assets, name);
        source.Volume = volume;
        source.Loop = loop;
        return source;
    }

    /// <summary>
    /// A one-shot that a pool places in the world. Its copies are made switched off, so the pool
    /// filling up at scene load plays nothing.
    /// </summary>
    private static Template PooledSound(AudioClip clip) => new(clip.Name, root =>
    {
        root.SetActive(false);
        var source = root.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = EffectVolume;
        root.AddComponent<Sound>().source = source;
    });
}
