namespace Duriv.Engine.Synthesis;

/// <summary>
/// A two-pole state-variable filter in its trapezoidal form: it stays stable while the cutoff
/// sweeps every sample, which the swept noise bursts and the opening leads rely on.
/// </summary>
internal struct StateVariableFilter
{
    private double ic1, ic2, a1, a2, a3, k;

    public void Tune(double cutoffHz, double q)
    {
        double g = Math.Tan(Math.PI * Math.Clamp(cutoffHz, 10, SoundClip.SampleRate * 0.45) / SoundClip.SampleRate);
        k = 1 / q;
        a1 = 1 / (1 + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public float Process(float input, FilterKind kind)
    {
        double v3 = input - ic2;
        double v1 = a1 * ic1 + a2 * v3;
        double v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        return (float)(kind switch
        {
            FilterKind.LowPass => v2,
            FilterKind.BandPass => v1,
            _ => input - k * v1 - v2,
        });
    }
}
