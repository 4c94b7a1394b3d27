namespace Duriv.Engine.Audio;

/// <summary>
/// Where sources are heard; the windowed host provides one. The sources keep their own time, so
/// what the game sees of a sound (playing or not, how far along) never depends on the device.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts the source's clip from its beginning with its volume, pitch and loop setting.</summary>
    void Play(AudioSource source);

    void Stop(AudioSource source);

    /// <summary>Volume, group, pitch or mute of the source, or a level it answers to, changed while it plays: read <see cref="AudioSource.HeardVolume"/> again.</summary>
    void Refresh(AudioSource source);

    /// <summary>The source is gone; free what was held for it.</summary>
    void Release(AudioSource source);
}
