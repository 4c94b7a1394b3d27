/*
 * Computes a sixth-of-a-second mono pop sample by sample, for DemoScene's tap sound.
 */
using Duriv.Engine.Audio;

namespace Duriv.Showcase;

/// <summary>Sounds for the demo scene, synthesised: a short pop with a falling pitch.</summary>
public static class DemoSounds
{
    public const int SampleRate = 44100;

    public static AudioClip Pop()
    {
        int frames = SampleRate / 6;
        var samples = new float[frames];
        double phase = 0;
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)frames;
            double frequency = 880 - 600 * t;
            // Summing the phase keeps the wave unbroken as the pitch falls from 880 towards 280
            // Hz.
            phase += frequency / SampleRate;
            // The 80-sample rise from zero avoids a click at the start.
            float envelope = MathF.Exp(-6f * t) * MathF.Min(1f, i / 80f);
            samples[i] = (float)Math.Sin(phase * Math.Tau) * envelope * 0.6f;
        }
        return new AudioClip("Pop", samples, 1, SampleRate);
    }
}
