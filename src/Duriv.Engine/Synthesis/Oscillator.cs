namespace Duriv.Engine.Synthesis;

/// <summary>
/// Waveforms over a phase in [0, 1), each free of DC, so a chord of them never drifts off
/// centre; a note's envelope starts at zero, so whatever value a wave starts on makes no jump.
/// </summary>
internal static class Oscillator
{
    public static float Sample(Waveform wave, double phase, double phaseStep, double duty) => wave switch
    {
        Waveform.Sine => Sine(phase),
        Waveform.Triangle => Triangle(phase),
        _ => Square(phase, phaseStep, duty),
    };

    private static float Sine(double phase) => (float)Math.Sin(phase * Math.Tau);

    private static float Triangle(double phase)
    {
        double shifted = phase + 0.25;
        if (shifted >= 1) shifted -= 1;
        return (float)(1 - 4 * Math.Abs(shifted - 0.5));
    }

    /// <summary>
    /// A pulse of the given duty, band-limited with PolyBLEP: a naive edge aliases into an audible
    /// whine on high notes and upward glides. The offset keeps narrow pulses centred on zero.
    /// </summary>
    private static float Square(double phase, double phaseStep, double duty)
    {
        double fall = phase - duty;
        if (fall < 0) fall += 1;
        double value = (phase < duty ? 1 : -1) + PolyBlep(phase, phaseStep) - PolyBlep(fall, phaseStep);
        return (float)(value - (2 * duty - 1));
    }

    private static double PolyBlep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
