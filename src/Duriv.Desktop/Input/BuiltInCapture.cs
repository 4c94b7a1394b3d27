using Duriv.Engine.Input;
using Raylib_cs;

namespace Duriv.Desktop.Input;

/// <summary>
/// Keeps raylib's own F12 capture from ever firing. The window library ships with it built in:
/// an F12 that went down since the last poll writes "screenshot000.png" into the working folder
/// at the end of the frame, and Ctrl+F12 starts a GIF recording there; it has no switch but the
/// one its library is compiled with. It only fires on a press (up at one poll, down at the
/// next), so F12 is put down in its eyes before every poll, through the automation events it
/// offers for that. The real presses still reach raylib's queue of key presses, where the
/// game's input reads F12 instead, so the game's own F12 saves into the pictures folder alone.
/// </summary>
internal static class BuiltInCapture
{
    /// <summary>raylib's automation event that puts a key down (its INPUT_KEY_DOWN).</summary>
    private const uint KeyDownEvent = 2;

    public const KeyboardKey Key = KeyboardKey.F12;

    /// <summary>Once per drawn frame, before the frame's end polls the window's events.</summary>
    public static unsafe void Hold()
    {
        var down = new AutomationEvent { Type = KeyDownEvent };
        down.Params[0] = (int)Key;
        Raylib.PlayAutomationEvent(down);
    }

    /// <summary>
    /// Whether F12 was pressed at the last poll. The queue holds only that poll's presses and the
    /// game reads no other key from it. Read before <see cref="Hold"/>, which queues a press of its
    /// own the first time (F12 was not down before it), gone again at the next poll.
    /// </summary>
    public static bool TakePress()
    {
        bool pressed = false;
        for (int key; (key = Raylib.GetKeyPressed()) != 0;)
            if (key == (int)Key) pressed = true;
        return pressed;
    }
}
