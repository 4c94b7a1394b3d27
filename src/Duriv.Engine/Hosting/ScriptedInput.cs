using System.Numerics;
using Duriv.Engine.Input;

namespace Duriv.Engine.Hosting;

/// <summary>
/// Input played from a script: the pointer and the hold button stay as they were put until
/// released; a key press lasts one frame; the window keeps the focus until told otherwise.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<Key> pressed = new();
    private readonly List<Key> released = new();
    private bool pointerHeld;
    private bool tapPending;
    private Vector2 position;
    private bool buttonHeld;
    private bool buttonTapPending;
    private bool focused = true;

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

    public void ButtonDown() => buttonHeld = true;

    public void ButtonUp() => buttonHeld = false;

    /// <summary>The hold button pressed and let go between two frames: held for the next frame, released the one after.</summary>
    public void TapButton() => buttonTapPending = true;

    public void LoseFocus() => focused = false;

    public void GainFocus() => focused = true;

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
        state.SetButton(buttonHeld || buttonTapPending);
        buttonTapPending = false;
        state.SetFocused(focused);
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
