namespace Duriv.Engine.Synthesis;

/// <summary>
/// A plucked string by Karplus–Strong: a burst of noise circulating in a delay line one period
/// long, averaged on every pass, so the high partials die first, as on a real string. The
/// string rings for <c>ring</c> seconds (to −60 dB) unless the gate ends first and damps it.
/// </summary>
public sealed class PluckString(double ring, double damp, float brightness, uint seed) : IInstrument
{
    private NoiseSource noise = new(seed);

    public void Play(Mixdown mix, double at, double hz, double gate, float gain)
    {
        // The averaging adds half a sample of delay to the loop; leaving it out would play flat.
        int period = Math.Max(2, (int)Math.Round(SoundClip.SampleRate / hz - 0.5));
        var line = Excite(period);
        float loss = (float)Math.Pow(10, -3 / (ring * hz));
        int start = Mixdown.ToSamples(at);
        var levels = Envelope.Held(damp).Levels(gate);
        for (int i = 0, j = 0; i < levels.Length; i++)
        {
            int next = j + 1 == period ? 0 : j + 1;
            float y = line[j];
            line[j] = loss * 0.5f * (y + line[next]);
            mix.Add(start + i, y * levels[i] * gain);
            j = next;
        }
    }

    /// <summary>
    /// Noise smoothed to the wanted brightness and centred: the loop keeps any offset it is given
    /// almost forever, which would leave the string sounding over a slowly sinking DC.
    /// </summary>
    private float[] Excite(int period)
    {
        var line = new float[period];
        float smooth = 0, sum = 0;
        for (int i = 0; i < period; i++)
        {
            smooth += brightness * (noise.Next() - smooth);
            line[i] = smooth;
            sum += smooth;
        }
        float mean = sum / period;
        for (int i = 0; i < period; i++) line[i] -= mean;
        return line;
    }
}
