namespace Duriv.Engine.Synthesis;

/// <summary>
/// An oscillator voice for leads, basses, blips and drum bodies. Its pitch can glide (a kick is
/// a sine falling two octaves in a few milliseconds, a power-up a square climbing an octave),
/// wobble with a vibrato that grows in over a held note, and pass a low-pass filter that opens
/// with the loudness, so a note gets duller as it fades, as a blown or plucked one does.
/// </summary>
public sealed class ToneVoice(Waveform wave, Envelope envelope) : IInstrument
{
    private const double VibratoGrowSeconds = 0.25;
    private const double VibratoRate = 5.5;
    private const double FilterQ = 0.9;

    /// <summary>Share of a square's period spent high; 0.5 is hollow, 0.125 thin and nasal.</summary>
    public double Duty { get; init; } = 0.5;

    /// <summary>Semitones the pitch travels, approached with the time constant <see cref="GlideTime"/>.</summary>
    public double Glide { get; init; }

    public double GlideTime { get; init; } = 0.05;

    /// <summary>Depth of the vibrato in semitones either way.</summary>
    public double Vibrato { get; init; }

    /// <summary>Low-pass cutoff at full loudness as a multiple of the pitch; 0 leaves the tone unfiltered.</summary>
    public double Brightness { get; init; }

    public void Play(Mixdown mix, double at, double hz, double gate, float gain)
    {
        int start = Mixdown.ToSamples(at);
        var levels = envelope.Levels(gate);
        var filter = new StateVariableFilter();
        double phase = 0, step = 0;
        for (int i = 0; i < levels.Length; i++)
        {
            double level = levels[i];
            if (i % Mixdown.ControlPeriod == 0)
            {
                double f = hz * PitchFactor(i / (double)SoundClip.SampleRate);
                step = f / SoundClip.SampleRate;
                if (Brightness > 0) filter.Tune(f * (1 + Brightness * level), FilterQ);
            }
            float value = Oscillator.Sample(wave, phase, step, Duty);
            if (Brightness > 0) value = filter.Process(value, FilterKind.LowPass);
            mix.Add(start + i, value * (float)level * gain);
            phase += step;
            if (phase >= 1) phase -= 1;
        }
    }

    private double PitchFactor(double t)
    {
        double semitones = 0;
        if (Glide != 0) semitones += Glide * (1 - Math.Exp(-t / GlideTime));
        if (Vibrato != 0) semitones += Vibrato * Math.Min(1, t / VibratoGrowSeconds) * Math.Sin(Math.Tau * VibratoRate * t);
        return semitones == 0 ? 1 : Math.Pow(2, semitones / 12);
    }
}
