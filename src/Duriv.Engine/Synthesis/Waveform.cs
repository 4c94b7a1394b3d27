/*
 * Selects the formula Oscillator.Sample applies; only Square makes use of the duty.
 */
namespace Duriv.Engine;

public enum Waveform
{
    Sine,
    Triangle,
    Square,
}
