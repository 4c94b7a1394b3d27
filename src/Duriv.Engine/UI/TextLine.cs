namespace Duriv.Engine.UI;

/// <summary>
/// One laid-out line: the characters [<see cref="Start"/>, <see cref="Start"/> + <see cref="Length"/>)
/// of the text, placed at <see cref="X"/> from the rectangle's left edge and <see cref="Top"/> below its top edge.
/// </summary>
public readonly record struct TextLine(int Start, int Length, float X, float Top, float Width);
