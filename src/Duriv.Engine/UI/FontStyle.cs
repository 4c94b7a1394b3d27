/*
 * Tells IFontMetrics which style to measure; EstimatedFontMetrics gives both equal sizes.
 */
namespace Duriv.Engine;

public enum FontStyle
{
    Normal,
    Bold,
}
