using Duriv.Engine.Synthesis;
using Duriv.Engine.UI;
using Duriv.Game.Screens;

namespace Duriv.Game.Content.Audio;

/// <summary>
/// Every sound of the game, synthesized at start-up: no sample files ship with the game.
/// Clips are looked up by the names in <see cref="SoundNames"/>; the perfect-hit clips are also
/// kept in their playing order in <see cref="Perfects"/>.
/// </summary>
public sealed class SoundBank
{
    private readonly Dictionary<string, SoundClip> byName;

    private SoundBank(IReadOnlyList<SoundClip> clips, IReadOnlyList<SoundClip> perfects)
    {
        Clips = clips;
        Perfects = perfects;
        byName = clips.ToDictionary(clip => clip.Name);
    }

    /// <summary>Every clip, the perfect-hit ones included.</summary>
    public IReadOnlyList<SoundClip> Clips { get; }

    /// <summary>The perfect-hit clips, lowest first: each is played after the one before it.</summary>
    public IReadOnlyList<SoundClip> Perfects { get; }

    public SoundClip this[string name] =>
        byName.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"There is no sound named '{name}'.");

    /// <summary>
    /// Synthesizes every clip. The recipes share nothing, so they run side by side on the thread
    /// pool, and every clip comes out the same whichever thread builds it and when.
    /// </summary>
    public static SoundBank Build()
    {
        Func<SoundClip>[] recipes =
        [
            GameplaySounds.LevelStart,
            GameplaySounds.LevelEndFailed,
            GameplaySounds.LevelEndSuccess,
            GameplaySounds.LevelEndSuccessUpgrade,
            GameplaySounds.ObjectVizev,
            GameplaySounds.ObstacleTouch,
            GameplaySounds.ObjectPowerVizevActivated,
            InterfaceSounds.Button,
            InterfaceSounds.Celebrate,
            InterfaceSounds.NotEnoughVC,
            InterfaceSounds.PopUp,
            InterfaceSounds.Unlock,
            MusicLoops.MenuBG,
            MusicLoops.GameplayBG,
            SmashAccents.ObjectCrack,
            SmashAccents.ObjectCrunch,
            SmashAccents.ObjectSquish,
            FinaleSounds.BadgeHit,
            FinaleSounds.BadgeBreak,
            FinaleSounds.ResultWin,
            FinaleSounds.ResultLose,
        ];
        Func<SoundClip>[] all = [.. recipes, .. GameplaySounds.PerfectRecipes()];
        var clips = new SoundClip[all.Length];
        Parallel.For(0, all.Length, i => clips[i] = all[i]());
        return new SoundBank(clips, clips[recipes.Length..]);
    }
}
