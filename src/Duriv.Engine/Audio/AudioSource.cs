using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;

namespace Duriv.Engine.Audio;

/// <summary>
/// Plays one clip at a time. Its playing state and position follow the frame clock and the
/// pitch, with or without a sound device, so game logic that waits for a sound to end behaves
/// the same everywhere. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    public const float MaxPitch = 3f;

    // Frame times add up in floats; a sound this close to its end has ended.
    private const float EndTolerance = 1e-4f;

    private float volume = 1f;
    private float pitch = 1f;
    private bool mute;
    private AudioGroup group;
    private bool playing;
    private float since;
    private float banked;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>Starts the clip whenever the source is enabled (scene music, for instance).</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Kept within [0, 1].</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Refresh();
        }
    }

    /// <summary>Playback speed, which also raises or lowers the tone; kept within [0, <see cref="MaxPitch"/>]. At 0 the sound holds still.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            float clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, MaxPitch);
            if (clamped == pitch) return;
            banked = RawPosition();
            since = Now;
            pitch = clamped;
            Refresh();
        }
    }

    /// <summary>Which of the runtime's volume levels this source answers to.</summary>
    public AudioGroup Group
    {
        get => group;
        set
        {
            group = value;
            Refresh();
        }
    }

    /// <summary>What the source is heard at: its volume times its group's and the master level, 0 when muted.</summary>
    public float HeardVolume => mute ? 0f : volume * Runtime.Audio.LevelOf(group);

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            Refresh();
        }
    }

    /// <summary>True from <see cref="Play"/> until the clip has run its length (never, while looping) or the source is stopped.</summary>
    public bool IsPlaying => playing && Clip != null && (Loop || RawPosition() < Clip.Length - EndTolerance);

    /// <summary>Seconds into the clip; 0 when not playing.</summary>
    public float PlaybackTime
    {
        get
        {
            if (!IsPlaying) return 0f;
            float p = RawPosition();
            return Loop ? p % Clip!.Length : p;
        }
    }

    /// <summary>Plays the clip from its beginning; a source already playing starts over.</summary>
    public void Play()
    {
        if (Clip == null)
        {
            Runtime.Log.Warning($"{Name}: Play called on an audio source without a clip.");
            return;
        }
        playing = true;
        banked = 0f;
        since = Now;
        Runtime.Audio.Played(this);
        Runtime.Audio.Output?.Play(this);
    }

    public void Stop()
    {
        if (!playing) return;
        playing = false;
        Runtime.Audio.Output?.Stop(this);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        Runtime.Audio.Released(this);
        Runtime.Audio.Output?.Release(this);
    }

    private float Now => Runtime.Audio.Now;

    private float RawPosition() => banked + (Now - since) * pitch;

    private void Refresh()
    {
        if (playing) GameObject.Runtime.Audio.Output?.Refresh(this);
    }
}
