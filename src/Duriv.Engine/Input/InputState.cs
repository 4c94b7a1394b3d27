using System.Numerics;

namespace Duriv.Engine;

/// <summary>
/// What the player did this frame: the primary pointer (the left mouse button or the first
/// touch) and the keys. Positions are screen pixels from the top-left corner.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] down = new bool[KeyCount];
    private readonly bool[] up = new bool[KeyCount];
    private bool pointerWasHeld;

    public bool PointerHeld { get; private set; }
    public bool PointerWentDown { get; private set; }
    public bool PointerReleased { get; private set; }
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The back key of a phone is Escape here.</summary>
    public bool BackPressed => GetKeyDown(Key.Escape);

    internal void BeginFrame()
    {
        pointerWasHeld = PointerHeld;
        PointerWentDown = false;
        PointerReleased = false;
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

    public void SetKey(Key key, bool isHeld)
    {
        int i = (int)key;
        if (isHeld && !held[i]) down[i] = true;
        if (!isHeld && held[i]) up[i] = true;
        held[i] = isHeld;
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
