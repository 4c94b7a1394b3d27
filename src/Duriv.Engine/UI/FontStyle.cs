/*
 * Tells the font metrics which style to measure; `EstimatedFontMetrics` ignores it.
 */
namespace Duriv.Engine.UI;

public enum FontStyle
{
    Normal,
    Bold,
}
