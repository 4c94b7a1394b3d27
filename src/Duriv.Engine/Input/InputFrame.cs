using System.Numerics;

namespace Duriv.Engine.Input;

/// <summary>
/// One frame's input exactly as the game read it: the pointer, the hold button, the focus and
/// every key, with the edges (went down, released, lost) as they were, so a frame put back with
/// <see cref="InputState.Apply"/> reads the same whatever came before it.
/// </summary>
public readonly record struct InputFrame(InputFrameFlags Flags, Vector2 Position, ulong KeysHeld, ulong KeysDown, ulong KeysUp)
{
    public bool Has(InputFrameFlags flag) => (Flags & flag) != 0;
}
