using Duriv.Engine.Audio;
using Duriv.Engine.Storage;
using Duriv.Engine.Synthesis;

namespace Duriv.Game.Content.Audio;

/// <summary>
/// The synthesized sound bank as engine clips, registered in a runtime's asset store under
/// "audio/" and the clip's name. Synthesis takes a noticeable moment, so the bank is built once
/// per process, on first use, and its clips are shared by every runtime (clips never change).
/// </summary>
public static class SoundLibrary
{
    public const string Folder = "audio/";

    private static readonly Lazy<Converted> bank = new(Convert);

    private sealed record Converted(AudioClip[] Clips, string[] PerfectNames);

    /// <summary>The perfect-hit clips' names in playing order, lowest first.</summary>
    public static IReadOnlyList<string> PerfectNames => bank.Value.PerfectNames;

    public static string PathOf(string clipName) => Folder + clipName;

    /// <summary>Synthesizes the bank now if nobody has yet; a failure is kept for whoever asks for the bank.</summary>
    public static void Build() => _ = bank.Value;

    /// <summary>Adds every clip the store does not hold yet.</summary>
    public static void Register(AssetStore assets)
    {
        foreach (var clip in bank.Value.Clips)
        {
            string path = PathOf(clip.Name);
            if (!assets.Contains(path)) assets.Add(path, clip);
        }
    }

    /// <summary>The clip registered under the name; a missing one is a fault of the scene's set-up.</summary>
    public static AudioClip Load(AssetStore assets, string clipName) =>
        assets.Load<AudioClip>(PathOf(clipName))
        ?? throw new InvalidOperationException($"No sound clip is registered at {PathOf(clipName)}; register the sound library first.");

    private static Converted Convert()
    {
        var sounds = SoundBank.Build();
        var clips = sounds.Clips
            .Select(clip => new AudioClip(clip.Name, clip.Samples.ToArray(), channels: 1, frequency: SoundClip.SampleRate))
            .ToArray();
        return new Converted(clips, [.. sounds.Perfects.Select(clip => clip.Name)]);
    }
}
