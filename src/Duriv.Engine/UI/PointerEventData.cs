using System.Numerics;

namespace Duriv.Engine;

/// <summary>
/// What a drag handler is told about the drag it hears of: where the pointer went down and where
/// it is now, in screen pixels from the top-left corner. A control keeps one and refills it, so a
/// handler reads it during the call and keeps no reference.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 PressPosition { get; internal set; }

    public Vector2 Position { get; internal set; }
}
