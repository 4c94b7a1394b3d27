/*
 * Lists three filter responses, by which part of the spectrum passes.
 */
namespace Duriv.Game;

internal enum FilterMode
{
    LowPass,
    BandPass,
    HighPass,
}
