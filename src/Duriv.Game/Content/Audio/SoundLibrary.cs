using Duriv.Engine.Audio;
using Duriv.Engine.Storage;
using Duriv.Engine.Synthesis;

namespace Duriv.Game.Content.Audio;

/// <summary>
/// The synthesized sound bank as engine clips, registered in a runtime's asset store under
/// "audio/" and the clip's name. The clips are shared by every runtime (clips never change), and
/// each is synthesized once per process, the first time anything reads it: a window builds them
/// all ahead on the thread pool, while a headless run makes only what a rule reads (a pooled
/// sound's length, which hands it back to its pool) and never waits for the rest.
/// </summary>
public static class SoundLibrary
{
    public const string Folder = "audio/";

    private static readonly AudioClip[] Clips = [.. SoundBank.Recipes.Select(Clip)];

    /// <summary>The perfect-hit clips' names in playing order, lowest first.</summary>
    public static IReadOnlyList<string> PerfectNames => SoundBank.PerfectNames;

    public static string PathOf(string clipName) => Folder + clipName;

    /// <summary>
    /// Synthesizes now, side by side, every clip nobody has yet. A failure is kept in its clip
    /// for whoever reads it, and thrown here too.
    /// </summary>
    public static void Build() => Parallel.ForEach(Clips, static clip => _ = clip.Samples);

    /// <summary>Adds every clip the store does not hold yet; none is synthesized for it.</summary>
    public static void Register(AssetStore assets)
    {
        foreach (var clip in Clips)
        {
            string path = PathOf(clip.Name);
            if (!assets.Contains(path)) assets.Add(path, clip);
        }
    }

    /// <summary>The clip registered under the name; a missing one is a fault of the scene's set-up.</summary>
    public static AudioClip Load(AssetStore assets, string clipName) =>
        assets.Load<AudioClip>(PathOf(clipName))
        ?? throw new InvalidOperationException($"No sound clip is registered at {PathOf(clipName)}; register the sound library first.");

    private static AudioClip Clip(SoundRecipe recipe) =>
        new(recipe.Name, () => recipe.Make().Samples.ToArray(), channels: 1, frequency: SoundClip.SampleRate);
}
