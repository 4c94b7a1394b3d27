/*
 * Selects the wave shape a sound recipe hands to its ToneVoice.
 */
namespace Duriv.Game;

internal enum Waveform
{
    Sine,
    Triangle,
    Square,
}
