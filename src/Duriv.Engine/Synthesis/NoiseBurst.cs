namespace Duriv.Engine.Synthesis;

/// <summary>
/// Filtered white noise: hats and shakers (high-pass), snares and crunches (band- or low-pass).
/// The filter starts at the note's pitch and slides exponentially to <c>sweep</c> × that pitch
/// over the gate; a downward sweep is what makes a crunch sound like something breaking.
/// </summary>
public sealed class NoiseBurst(FilterKind kind, double q, double sweep, Envelope envelope, uint seed) : IInstrument
{
    private NoiseSource noise = new(seed);

    public void Play(Mixdown mix, double at, double hz, double gate, float gain)
    {
        int start = Mixdown.ToSamples(at);
        var levels = envelope.Levels(gate);
        var filter = new StateVariableFilter();
        filter.Tune(hz, q);
        for (int i = 0; i < levels.Length; i++)
        {
            if (sweep != 1 && i % Mixdown.ControlPeriod == 0)
                filter.Tune(hz * Math.Pow(sweep, Math.Min(1, i / (double)SoundClip.SampleRate / gate)), q);
            float value = filter.Process(noise.Next(), kind);
            mix.Add(start + i, value * levels[i] * gain);
        }
    }
}
