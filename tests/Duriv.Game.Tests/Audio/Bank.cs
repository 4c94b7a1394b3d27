using Duriv.Game.Content.Audio;

namespace Duriv.Game.Tests.Audio;

/// <summary>The sound bank, built once for every test that listens to it.</summary>
public static class Bank
{
    public static SoundBank Sounds { get; } = SoundBank.Build();

    public static TheoryData<string> ClipNames() => [.. Sounds.Clips.Select(clip => clip.Name)];

    public static TheoryData<string> OneShotNames() => [.. Sounds.Clips.Where(clip => !clip.Loops).Select(clip => clip.Name)];

    public static TheoryData<string> LoopNames() => [.. Sounds.Clips.Where(clip => clip.Loops).Select(clip => clip.Name)];
}
