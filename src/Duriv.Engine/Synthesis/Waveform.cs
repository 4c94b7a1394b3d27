/*
 * Names the wave shape ToneVoice hands to Oscillator.Sample for each sample.
 */
namespace Duriv.Engine.Synthesis;

public enum Waveform
{
    Sine,
    Triangle,
    Square,
}
