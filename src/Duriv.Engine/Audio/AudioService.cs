using Duriv.Engine.Core;
using Duriv.Engine.Timing;

namespace Duriv.Engine.Audio;

/// <summary>
/// The runtime's sound: the output the host attached (none headless), the clock sources keep
/// time by, and the levels a player sets: one master level and one per <see cref="AudioGroup"/>,
/// each within [0, 1] and 1 until set. A source is heard at its own volume times its group's
/// level times the master level; a change of level reaches every source already playing at once.
/// </summary>
public sealed class AudioService
{
    private readonly Runtime runtime;
    private readonly float[] groupVolumes = [1f, 1f];
    private readonly HashSet<AudioSource> played = new(ReferenceEqualityComparer.Instance);
    private float masterVolume = 1f;

    internal AudioService(Runtime runtime) => this.runtime = runtime;

    /// <summary>Null where nothing is heard: sources still play, silently, for as long as they would.</summary>
    public IAudioOutput? Output { get; set; }

    /// <summary>
    /// Sounds go on when the game's time is slowed or paused, so they keep real time: the
    /// unscaled seconds at the start of this frame.
    /// </summary>
    public float Now => runtime.Time.UnscaledTimeSinceStart;

    /// <summary>Kept within [0, 1]; scales everything heard.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = Level(value);
            RefreshPlaying();
        }
    }

    public float GetGroupVolume(AudioGroup group) => groupVolumes[Index(group)];

    /// <summary>Kept within [0, 1]; scales the sources of <paramref name="group"/>.</summary>
    public void SetGroupVolume(AudioGroup group, float volume)
    {
        groupVolumes[Index(group)] = Level(volume);
        RefreshPlaying();
    }

    /// <summary>What a source of <paramref name="group"/> at full volume is heard at.</summary>
    public float LevelOf(AudioGroup group) => masterVolume * groupVolumes[Index(group)];

    internal void Played(AudioSource source) => played.Add(source);

    internal void Released(AudioSource source) => played.Remove(source);

    private void RefreshPlaying()
    {
        if (Output is not { } output) return;
        foreach (var source in played)
            if (source.IsPlaying) output.Refresh(source);
    }

    private static float Level(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    private static int Index(AudioGroup group) => group switch
    {
        AudioGroup.Effects => 0,
        AudioGroup.Music => 1,
        _ => throw new ArgumentOutOfRangeException(nameof(group), group, "Not an audio group."),
    };
}
