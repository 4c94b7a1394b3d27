using System.Numerics;

namespace Duriv.Engine;

/// <summary>Input played from a script: the pointer stays where it was put until moved or released; a key press lasts one frame.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<Key> pressed = new();
    private readonly List<Key> released = new();
    private bool pointerHeld;
    private bool tapPending;
    private Vector2 position;

    public void PointerDown(Vector2 at)
    {
        position = at;
        pointerHeld = true;
    }

    public void MovePointer(Vector2 to) => position = to;

    public void PointerUp() => pointerHeld = false;

    /// <summary>Down and up within the next frame.</summary>
    public void Tap(Vector2 at)
    {
        position = at;
        tapPending = true;
    }

    public void PressKey(Key key) => pressed.Add(key);

    public void Poll(InputState state)
    {
        if (tapPending)
        {
            state.Tap(position);
            tapPending = false;
        }
        else
        {
            state.SetPointer(pointerHeld, position);
        }
        foreach (var key in released) state.SetKey(key, false);
        released.Clear();
        foreach (var key in pressed)
        {
            state.SetKey(key, true);
            released.Add(key);
        }
        pressed.Clear();
    }
}
