namespace Duriv.Engine.Synthesis;

/// <summary>
/// Two-operator FM: a sine carrier whose phase is pushed by a sine modulator at
/// <c>ratio</c> × the pitch. The modulation index dies away faster than the note, so the
/// strike is bright and metallic and the ring settles into a pure tone. Whole-number ratios
/// give glassy keys; a ratio like 3.5 gives a bell's clangy, inharmonic partials.
/// </summary>
public sealed class FmBell(double ratio, double index, double indexDecay, Envelope envelope) : IInstrument
{
    // FM spreads sidebands about (index + 1) × the modulator's frequency above the carrier. On high
    // notes the index is lowered to keep them under this, or they fold back from the Nyquist
    // frequency as a sour, unrelated shimmer.
    private const double HighestSideband = 14000;

    public void Play(Mixdown mix, double at, double hz, double gate, float gain)
    {
        double strike = Math.Clamp((HighestSideband - hz) / (hz * ratio) - 1, 0, index);
        int start = Mixdown.ToSamples(at);
        var levels = envelope.Levels(gate);
        double carrierStep = hz / SoundClip.SampleRate;
        double modulatorStep = carrierStep * ratio;
        double carrier = 0, modulator = 0, depth = strike;
        double fade = Math.Exp(-1 / (indexDecay * SoundClip.SampleRate));
        for (int i = 0; i < levels.Length; i++)
        {
            double value = Math.Sin(Math.Tau * carrier + depth * Math.Sin(Math.Tau * modulator));
            mix.Add(start + i, (float)(value * levels[i]) * gain);
            carrier += carrierStep;
            if (carrier >= 1) carrier -= 1;
            modulator += modulatorStep;
            if (modulator >= 1) modulator -= 1;
            depth *= fade;
        }
    }
}
