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

    // Every clip but the perfect hits.
    private static readonly SoundRecipe[] Effects =
    [
        new(SoundNames.LevelStart, GameplaySounds.LevelStart),
        new(SoundNames.LevelEndFailed, GameplaySounds.LevelEndFailed),
        new(SoundNames.LevelEndSuccess, GameplaySounds.LevelEndSuccess),
        new(SoundNames.LevelEndSuccessUpgrade, GameplaySounds.LevelEndSuccessUpgrade),
        new(SoundNames.ObjectVizev, GameplaySounds.ObjectVizev),
        new(SoundNames.ObstacleTouch, GameplaySounds.ObstacleTouch),
        new(SoundNames.ObjectPowerVizevActivated, GameplaySounds.ObjectPowerVizevActivated),
        new(SoundNames.Button, InterfaceSounds.Button),
        new(SoundNames.Celebrate, InterfaceSounds.Celebrate),
        new(SoundNames.NotEnoughVC, InterfaceSounds.NotEnoughVC),
        new(SoundNames.PopUp, InterfaceSounds.PopUp),
        new(SoundNames.Unlock, InterfaceSounds.Unlock),
        new(SoundNames.MenuBG, MusicLoops.MenuBG),
        new(SoundNames.GameplayBG, MusicLoops.GameplayBG),
        new(SoundNames.ObjectCrack, SmashAccents.ObjectCrack),
        new(SoundNames.ObjectCrunch, SmashAccents.ObjectCrunch),
        new(SoundNames.ObjectSquish, SmashAccents.ObjectSquish),
        new(SoundNames.BadgeHit, FinaleSounds.BadgeHit),
        new(SoundNames.BadgeBreak, FinaleSounds.BadgeBreak),
        new(SoundNames.ResultWin, FinaleSounds.ResultWin),
        new(SoundNames.ResultLose, FinaleSounds.ResultLose),
    ];

    /// <summary>Every clip's recipe, by the name its clip is found by; the perfect-hit ones last, lowest first.</summary>
    public static IReadOnlyList<SoundRecipe> Recipes { get; } = [.. Effects, .. GameplaySounds.PerfectRecipes()];

    /// <summary>The perfect-hit clips' names in playing order, lowest first.</summary>
    public static IReadOnlyList<string> PerfectNames { get; } = [.. Recipes.Skip(Effects.Length).Select(recipe => recipe.Name)];

    /// <summary>
    /// Synthesizes every clip. The recipes share nothing, so they run side by side on the thread
    /// pool, and every clip comes out the same whichever thread builds it and when.
    /// </summary>
    public static SoundBank Build()
    {
        var clips = new SoundClip[Recipes.Count];
        Parallel.For(0, clips.Length, i => clips[i] = Recipes[i].Make());
        return new SoundBank(clips, clips[Effects.Length..]);
    }
}
