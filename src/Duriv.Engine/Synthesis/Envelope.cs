namespace Duriv.Engine.Synthesis;

/// <summary>
/// Loudness of a note over time: a linear attack, an exponential fall toward the sustain level
/// (time constant <see cref="Decay"/>), and after the gate a release that falls to zero, so no
/// note ever stops on a step.
/// </summary>
public readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>A hit that only decays: the drums, plucks and blips.</summary>
    public static Envelope Percussive(double decay, double release = 0.03) => new(0.0008, decay, 0, release);

    /// <summary>A level that holds until the gate ends, for sounds that shape their own decay.</summary>
    public static Envelope Held(double release) => new(0.0008, 1, 1, release);

    public double Length(double gate) => gate + Release;

    /// <summary>The level at every sample of a note held for <paramref name="gate"/> seconds and released.</summary>
    public float[] Levels(double gate)
    {
        var levels = new float[Mixdown.ToSamples(Length(gate))];
        int attackEnd = Math.Max(1, Mixdown.ToSamples(Attack));
        int gateEnd = Math.Min(levels.Length, Mixdown.ToSamples(gate));
        // Stepping the exponential by one constant factor per sample spares an Exp per sample.
        double fall = Math.Exp(-1 / (Decay * SoundClip.SampleRate));
        double above = 1, held = 0;
        for (int i = 0; i < gateEnd; i++)
        {
            if (i < attackEnd) held = i / (double)attackEnd;
            else
            {
                held = Sustain + (1 - Sustain) * above;
                above *= fall;
            }
            levels[i] = (float)held;
        }
        double releaseSamples = levels.Length - gateEnd;
        for (int i = gateEnd; i < levels.Length; i++)
        {
            double r = 1 - (i - gateEnd) / releaseSamples;
            levels[i] = (float)(held * r * r);
        }
        return levels;
    }
}
