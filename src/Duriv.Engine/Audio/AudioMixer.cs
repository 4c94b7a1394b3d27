namespace Duriv.Engine.Audio;

/// <summary>
/// A software mix of the sources that play, made without any sound device: every playing source
/// runs through its clip at its pitch and heard volume (its own, its group's and the master level), looping where it loops, and the voices are
/// summed into mono samples at one output rate. Each voice keeps its own place in its clip and
/// moves on by exactly what it mixed, as a device would, so the mix has no gaps or jumps however
/// the frame times fall. Set it as the runtime's output; a device output given as
/// <see cref="Through"/> gets every call as well, so the recording and the speakers agree.
/// </summary>
public sealed class AudioMixer : IAudioOutput
{
    /// <summary>Below this pitch a sound holds still, as on the sound device.</summary>
    public const float StillPitch = 0.01f;

    private readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice> playing = new();
    private readonly MasterLimiter limiter;

    public AudioMixer(int sampleRate, IAudioOutput? through = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
        Through = through;
        limiter = new MasterLimiter(sampleRate);
    }

    public int SampleRate { get; }

    public IAudioOutput? Through { get; }

    /// <summary>Voices that will be heard in the next mix.</summary>
    public int PlayingCount => playing.Count;

    public void Play(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var voice))
        {
            voice = new Voice(source);
            voices.Add(source, voice);
        }
        voice.Clip = source.Clip!;
        voice.Position = 0;
        if (!voice.Playing)
        {
            voice.Playing = true;
            playing.Add(voice);
        }
        Through?.Play(source);
    }

    public void Stop(AudioSource source)
    {
        if (voices.TryGetValue(source, out var voice)) Silence(voice);
        Through?.Stop(source);
    }

    /// <summary>Volume, levels, pitch, mute and looping are read from the source at every mix.</summary>
    public void Refresh(AudioSource source) => Through?.Refresh(source);

    public void Release(AudioSource source)
    {
        if (voices.Remove(source, out var voice)) Silence(voice);
        Through?.Release(source);
    }

    /// <summary>
    /// Mixes the next <paramref name="output"/>.Length samples of everything playing. A voice that
    /// runs off the end of a clip that does not loop falls silent; sums louder than full scale are
    /// turned down by the <see cref="MasterLimiter"/>, the mix's last step.
    /// </summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        for (int i = playing.Count - 1; i >= 0; i--)
        {
            var voice = playing[i];
            if (voice.MixInto(output, SampleRate)) continue;
            voice.Playing = false;
            playing.RemoveAt(i);
        }
        limiter.Apply(output);
    }

    private void Silence(Voice voice)
    {
        if (!voice.Playing) return;
        voice.Playing = false;
        playing.Remove(voice);
    }

    private sealed class Voice(AudioSource source)
    {
        public readonly AudioSource Source = source;
        public AudioClip Clip = null!;
        public bool Playing;

        /// <summary>In clip frames, with the fraction between two of them.</summary>
        public double Position;

        /// <summary>False once a clip that does not loop has run out.</summary>
        public bool MixInto(Span<float> output, int sampleRate)
        {
            float pitch = Source.Pitch;
            if (pitch < StillPitch) return true;
            float gain = Source.HeardVolume;
            bool loop = Source.Loop;
            var samples = Clip.Samples;
            int channels = Clip.Channels;
            int frames = Clip.Frames;
            double step = pitch * (double)Clip.Frequency / sampleRate;
            double at = Position;
            for (int i = 0; i < output.Length; i++)
            {
                if (at >= frames)
                {
                    if (!loop)
                    {
                        Position = at;
                        return false;
                    }
                    at %= frames;
                }
                int a = (int)at;
                int b = a + 1;
                float next = b < frames ? Frame(samples, b, channels) : loop ? Frame(samples, 0, channels) : 0f;
                float here = Frame(samples, a, channels);
                output[i] += (here + (next - here) * (float)(at - a)) * gain;
                at += step;
            }
            Position = at;
            return true;
        }

        // A stereo clip is heard in mono as the average of its two sides.
        private static float Frame(float[] samples, int frame, int channels) =>
            channels == 1 ? samples[frame] : (samples[2 * frame] + samples[2 * frame + 1]) * 0.5f;
    }
}
