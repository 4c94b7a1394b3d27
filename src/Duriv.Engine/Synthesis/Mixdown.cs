using Duriv.Engine.AudioFiles;

namespace Duriv.Engine.Synthesis;

/// <summary>
/// The buffer a clip is rendered into. A looping mixdown wraps whatever sounds past its end back
/// onto its start, so a note ringing over the loop point continues seamlessly on the next pass.
/// </summary>
public sealed class Mixdown
{
    // Long enough to take the edge off a percussive onset without softening the hit itself.
    private const double FadeInSeconds = 0.002;
    private const double FadeOutSeconds = 0.006;
    // Below this, relative to the loudest sample, a tail is inaudible and is cut off.
    private const float TailFloor = 2e-4f;

    /// <summary>Loud, with headroom left for the engine's mixing and for a pitch raise.</summary>
    public const float EffectPeak = 0.85f;

    private readonly float[] samples;
    private readonly bool loops;

    public Mixdown(double seconds, bool loops)
    {
        samples = new float[ToSamples(seconds)];
        this.loops = loops;
    }

    /// <summary>
    /// Pitch glides and filter sweeps are recomputed every this many samples (0.36 ms): far finer
    /// than the ear follows, and it spares the transcendental functions on most samples.
    /// </summary>
    public const int ControlPeriod = 16;

    public static int ToSamples(double seconds) => (int)Math.Round(seconds * SoundClip.SampleRate);

    public void Add(int index, float value)
    {
        if ((uint)index >= (uint)samples.Length)
        {
            if (!loops) return;
            index %= samples.Length;
        }
        samples[index] += value;
    }

    /// <summary>
    /// Centres the clip on zero and scales its loudest sample to <paramref name="peak"/>; a
    /// one-shot also loses its silent tail and gets short fades, so it starts and stops at zero
    /// whatever its first and last notes do.
    /// </summary>
    public SoundClip Finish(string name, float peak = EffectPeak)
    {
        float[] clip = loops ? samples : samples[..AudibleLength()];
        // The offset comes off in the shape of the fades: the mean ends at zero and the ends stay at zero.
        double sum = 0, weights = 0;
        for (int i = 0; i < clip.Length; i++)
        {
            float w = Weight(i, clip.Length);
            clip[i] *= w;
            sum += clip[i];
            weights += w;
        }
        float offset = weights > 0 ? (float)(sum / weights) : 0;
        for (int i = 0; i < clip.Length; i++) clip[i] -= offset * Weight(i, clip.Length);
        float loudest = AudioLevels.Peak(clip);
        float scale = loudest > 0 ? peak / loudest : 0;
        for (int i = 0; i < clip.Length; i++) clip[i] *= scale;
        return new SoundClip(name, clip, loops);
    }

    private int AudibleLength()
    {
        float loudest = AudioLevels.Peak(samples);
        int end = samples.Length;
        while (end > 0 && Math.Abs(samples[end - 1]) < loudest * TailFloor) end--;
        return Math.Min(samples.Length, end + ToSamples(FadeOutSeconds));
    }

    /// <summary>The fades of a one-shot: rising from 0 at the first sample, falling to 0 at the last.</summary>
    private float Weight(int i, int length)
    {
        if (loops) return 1;
        int fadeIn = ToSamples(FadeInSeconds);
        if (i < fadeIn) return RaisedCosine(i / (float)fadeIn);
        int fromEnd = length - 1 - i;
        int fadeOut = ToSamples(FadeOutSeconds);
        return fromEnd < fadeOut ? RaisedCosine(fromEnd / (float)fadeOut) : 1;
    }

    private static float RaisedCosine(float x) => 0.5f - 0.5f * MathF.Cos(MathF.PI * x);
}
