using System.Numerics;

namespace Duriv.Engine.UI;

/// <summary>
/// What a drag handler is told about the press it hears of: where the pointer went down, where
/// it is now and how far it moved since the press's previous event, in screen pixels from the
/// top-left corner. A control keeps one and refills it, so a handler reads it during the call and
/// keeps no reference.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 PressPosition { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>
    /// The pointer's movement since the previous event of this press: for the begin of a drag the
    /// whole travel since the press, which tells which way the drag goes; then one frame's.
    /// </summary>
    public Vector2 Delta { get; internal set; }
}
