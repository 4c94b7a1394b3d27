using Duriv.Engine.Audio;
using Raylib_cs;

namespace Duriv.Desktop.Audio;

/// <summary>
/// Plays sources through the sound device. Each clip is loaded once; each source gets its own
/// alias of it, so two sources of one clip keep their own volume and pitch. Raylib's sounds do
/// not loop, so <see cref="Pump"/> starts a looping source again when its sound has run out.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    // Below this the pitch is treated as a standstill; raylib ignores a pitch of zero.
    private const float StillPitch = 0.01f;

    private readonly Dictionary<AudioClip, Sound> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice> looping = new();
    private readonly List<Voice> held = new();

    private sealed class Voice(AudioSource source, AudioClip clip, Sound sound)
    {
        public readonly AudioSource Source = source;
        public readonly AudioClip Clip = clip;
        public readonly Sound Sound = sound;
        public bool Paused;
    }

    public void Play(AudioSource source)
    {
        var voice = VoiceFor(source);
        Apply(voice);
        Raylib.PlaySound(voice.Sound);
        voice.Paused = false;
        if (source.Pitch < StillPitch) { Raylib.PauseSound(voice.Sound); voice.Paused = true; }
        if (source.Loop && !looping.Contains(voice)) looping.Add(voice);
    }

    public void Stop(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var voice)) return;
        Raylib.StopSound(voice.Sound);
        looping.Remove(voice);
    }

    public void Refresh(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var voice)) return;
        Apply(voice);
        bool still = source.Pitch < StillPitch;
        if (still && !voice.Paused) { Raylib.PauseSound(voice.Sound); voice.Paused = true; }
        else if (!still && voice.Paused) { Raylib.ResumeSound(voice.Sound); voice.Paused = false; }
    }

    public void Release(AudioSource source)
    {
        if (!voices.Remove(source, out var voice)) return;
        looping.Remove(voice);
        Raylib.UnloadSoundAlias(voice.Sound);
    }

    /// <summary>Pauses whatever is playing, while another runtime is heard instead.</summary>
    public void HoldAll()
    {
        foreach (var voice in voices.Values)
        {
            if (voice.Paused || !Raylib.IsSoundPlaying(voice.Sound)) continue;
            Raylib.PauseSound(voice.Sound);
            voice.Paused = true;
            held.Add(voice);
        }
    }

    /// <summary>Resumes what <see cref="HoldAll"/> paused.</summary>
    public void ResumeHeld()
    {
        foreach (var voice in held)
        {
            if (!voices.ContainsValue(voice)) continue;
            Raylib.ResumeSound(voice.Sound);
            voice.Paused = false;
        }
        held.Clear();
    }

    /// <summary>Once a frame: restarts looping sounds that reached their end.</summary>
    public void Pump()
    {
        for (int i = looping.Count - 1; i >= 0; i--)
        {
            var voice = looping[i];
            if (!voice.Source.IsPlaying || !voice.Source.Loop) { looping.RemoveAt(i); continue; }
            if (!voice.Paused && !Raylib.IsSoundPlaying(voice.Sound)) Raylib.PlaySound(voice.Sound);
        }
    }

    private Voice VoiceFor(AudioSource source)
    {
        var clip = source.Clip!;
        if (voices.TryGetValue(source, out var voice))
        {
            if (voice.Clip == clip) return voice;
            Release(source);
        }
        voice = new Voice(source, clip, Raylib.LoadSoundAlias(SoundFor(clip)));
        voices.Add(source, voice);
        return voice;
    }

    private Sound SoundFor(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var sound)) return sound;
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Frames,
                SampleRate = (uint)clip.Frequency,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            // The wave is converted and copied into the device's format, so our samples stay ours.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        clips.Add(clip, sound);
        return sound;
    }

    private static void Apply(Voice voice)
    {
        var s = voice.Source;
        Raylib.SetSoundVolume(voice.Sound, s.HeardVolume);
        if (s.Pitch >= StillPitch) Raylib.SetSoundPitch(voice.Sound, s.Pitch);
    }

    public void Dispose()
    {
        foreach (var voice in voices.Values) Raylib.UnloadSoundAlias(voice.Sound);
        voices.Clear();
        looping.Clear();
        held.Clear();
        foreach (var sound in clips.Values) Raylib.UnloadSound(sound);
        clips.Clear();
    }
}
