namespace Duriv.Engine.Input;

/// <summary>The yes-or-no parts of an <see cref="InputFrame"/>, one bit each.</summary>
[Flags]
public enum InputFrameFlags : byte
{
    None = 0,
    PointerHeld = 1,
    PointerWentDown = 2,
    PointerReleased = 4,
    ButtonHeld = 8,
    ButtonWentDown = 16,
    ButtonReleased = 32,
    Focused = 64,
    FocusLost = 128,
}
