using System.Numerics;

namespace Duriv.Engine.Input;

/// <summary>
/// What the player did this frame: the primary pointer (the left mouse button or the first
/// touch), the hold button that stands in for it (keys or a gamepad, as the host maps them), the
/// keys, and the window's focus. Positions are screen pixels from the top-left corner.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    static InputState()
    {
        // A frame keeps its keys as bit masks, one bit a key.
        if (KeyCount > 64) throw new InvalidOperationException("An input frame holds at most 64 keys.");
    }

    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] down = new bool[KeyCount];
    private readonly bool[] up = new bool[KeyCount];
    private bool pointerWasHeld;
    private bool focusSeen;

    public bool PointerHeld { get; private set; }
    public bool PointerWentDown { get; private set; }
    public bool PointerReleased { get; private set; }
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The hold button: a one-touch game played without the pointer, as the host maps it.</summary>
    public bool ButtonHeld { get; private set; }
    public bool ButtonWentDown { get; private set; }
    public bool ButtonReleased { get; private set; }

    /// <summary>
    /// Where a press of the hold button lands, in screen pixels: the game points it at what a
    /// player would touch (it stays until changed). The event system never sees it, so the button
    /// clicks no control that happens to lie there.
    /// </summary>
    public Vector2 ButtonTarget { get; set; }

    /// <summary>The primary press, from the pointer or the hold button: held this frame.</summary>
    public bool PressHeld => PointerHeld || ButtonHeld;

    /// <summary>The primary press went down this frame, from either.</summary>
    public bool PressWentDown => PointerWentDown || ButtonWentDown;

    public bool PressReleased => PointerReleased || ButtonReleased;

    /// <summary>Where this frame's press is: the pointer's position while it is pressed, else the button's target.</summary>
    public Vector2 PressPosition => PointerWentDown || PointerHeld || !(ButtonHeld || ButtonWentDown) ? PointerPosition : ButtonTarget;

    /// <summary>Whether the window has the system's focus; true until a host says otherwise.</summary>
    public bool Focused { get; private set; } = true;

    /// <summary>The window lost the focus this frame, having had it.</summary>
    public bool FocusLost { get; private set; }

    /// <summary>The back key of a phone is Escape here.</summary>
    public bool BackPressed => GetKeyDown(Key.Escape);

    internal void BeginFrame()
    {
        pointerWasHeld = PointerHeld;
        PointerWentDown = false;
        PointerReleased = false;
        ButtonWentDown = false;
        ButtonReleased = false;
        FocusLost = false;
        Array.Clear(down);
        Array.Clear(up);
    }

    /// <summary>Sets the pointer for this frame; went-down and released follow from the previous frame.</summary>
    public void SetPointer(bool isHeld, Vector2 position)
    {
        PointerPosition = position;
        PointerHeld = isHeld;
        PointerWentDown = isHeld && !pointerWasHeld;
        PointerReleased = !isHeld && pointerWasHeld;
    }

    /// <summary>A press and release within one frame, as a quick tap on a touchpad gives.</summary>
    public void Tap(Vector2 position)
    {
        PointerPosition = position;
        PointerWentDown = true;
        PointerReleased = true;
        PointerHeld = false;
    }

    /// <summary>Sets the hold button for this frame; went-down and released follow from the previous frame.</summary>
    public void SetButton(bool isHeld)
    {
        ButtonWentDown = isHeld && !ButtonHeld;
        ButtonReleased = !isHeld && ButtonHeld;
        ButtonHeld = isHeld;
    }

    /// <summary>
    /// Sets the window's focus as the host finds it. A window that never had the focus (a display
    /// without a window manager) loses nothing, so it never counts as a loss.
    /// </summary>
    public void SetFocused(bool focused)
    {
        FocusLost = focusSeen && Focused && !focused;
        focusSeen |= focused;
        Focused = focused;
    }

    public void SetKey(Key key, bool isHeld)
    {
        int i = (int)key;
        if (isHeld && !held[i]) down[i] = true;
        if (!isHeld && held[i]) up[i] = true;
        held[i] = isHeld;
    }

    /// <summary>This frame's input, to be put back exactly by <see cref="Apply"/>.</summary>
    public InputFrame Capture()
    {
        var flags = InputFrameFlags.None;
        if (PointerHeld) flags |= InputFrameFlags.PointerHeld;
        if (PointerWentDown) flags |= InputFrameFlags.PointerWentDown;
        if (PointerReleased) flags |= InputFrameFlags.PointerReleased;
        if (ButtonHeld) flags |= InputFrameFlags.ButtonHeld;
        if (ButtonWentDown) flags |= InputFrameFlags.ButtonWentDown;
        if (ButtonReleased) flags |= InputFrameFlags.ButtonReleased;
        if (Focused) flags |= InputFrameFlags.Focused;
        if (FocusLost) flags |= InputFrameFlags.FocusLost;
        return new InputFrame(flags, PointerPosition, Mask(held), Mask(down), Mask(up));
    }

    /// <summary>Sets this frame's input to a captured one, edges included, whatever the frame before was.</summary>
    public void Apply(in InputFrame frame)
    {
        PointerHeld = frame.Has(InputFrameFlags.PointerHeld);
        PointerWentDown = frame.Has(InputFrameFlags.PointerWentDown);
        PointerReleased = frame.Has(InputFrameFlags.PointerReleased);
        PointerPosition = frame.Position;
        ButtonHeld = frame.Has(InputFrameFlags.ButtonHeld);
        ButtonWentDown = frame.Has(InputFrameFlags.ButtonWentDown);
        ButtonReleased = frame.Has(InputFrameFlags.ButtonReleased);
        Focused = frame.Has(InputFrameFlags.Focused);
        FocusLost = frame.Has(InputFrameFlags.FocusLost);
        focusSeen |= Focused;
        Unmask(frame.KeysHeld, held);
        Unmask(frame.KeysDown, down);
        Unmask(frame.KeysUp, up);
    }

    private static ulong Mask(bool[] keys)
    {
        ulong mask = 0;
        for (int i = 0; i < keys.Length; i++)
            if (keys[i]) mask |= 1UL << i;
        return mask;
    }

    private static void Unmask(ulong mask, bool[] keys)
    {
        for (int i = 0; i < keys.Length; i++) keys[i] = (mask & (1UL << i)) != 0;
    }

    public bool GetKey(Key key) => held[(int)key];
    public bool GetKeyDown(Key key) => down[(int)key];
    public bool GetKeyUp(Key key) => up[(int)key];

    /// <summary>Looks a key up by its name ("space", "Escape", "F11"); unknown names are never pressed.</summary>
    public bool GetKeyDown(string name) => Enum.TryParse<Key>(name, ignoreCase: true, out var key) && GetKeyDown(key);

    public bool GetKey(string name) => Enum.TryParse<Key>(name, ignoreCase: true, out var key) && GetKey(key);

    public bool GetMouseButtonDown(int button) => button == 0 && PointerWentDown;
    public bool GetMouseButton(int button) => button == 0 && PointerHeld;
    public bool GetMouseButtonUp(int button) => button == 0 && PointerReleased;
}
