using System.Numerics;
using Duriv.Engine.Input;
using Raylib_cs;

namespace Duriv.Desktop.Input;

/// <summary>
/// The window's input as the engine sees it: the first touch where there is one, else the left
/// mouse button, as the primary pointer; Space, Enter or the A button of a gamepad as the hold
/// button; keys by name; the window's focus. A click or a key press that starts and ends between
/// two frames still counts as a tap. F12 is down for the one frame after each press: raylib holds
/// it down for good (<see cref="BuiltInCapture"/>), so its presses are read from raylib's queue.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    public void Poll(InputState state)
    {
        // Pointer positions are in window units; the screen the engine draws on is in pixels.
        var scale = PixelsPerWindowUnit();
        if (Raylib.GetTouchPointCount() > 0)
        {
            state.SetPointer(true, Raylib.GetTouchPosition(0) * scale);
        }
        else
        {
            var position = Raylib.GetMousePosition() * scale;
            bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
            if (!down && Raylib.IsMouseButtonPressed(MouseButton.Left) && Raylib.IsMouseButtonReleased(MouseButton.Left))
                state.Tap(position);
            else
                state.SetPointer(down, position);
        }
        var pairs = KeyMap.Pairs;
        for (int i = 0; i < pairs.Length; i++)
            state.SetKey(pairs[i].Key, pairs[i].Raylib == BuiltInCapture.Key ? BuiltInCapture.TakePress() : Held(pairs[i].Raylib));
        state.SetButton(ButtonHeld());
        state.SetFocused(Raylib.IsWindowFocused());
    }

    private static bool Held(KeyboardKey key) => Raylib.IsKeyDown(key) || Raylib.IsKeyPressed(key);

    private static bool ButtonHeld()
    {
        var keys = KeyMap.HoldKeys;
        for (int i = 0; i < keys.Length; i++)
            if (Held(keys[i])) return true;
        for (int pad = 0; pad < KeyMap.Gamepads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            if (Raylib.IsGamepadButtonDown(pad, KeyMap.HoldPadButton) || Raylib.IsGamepadButtonPressed(pad, KeyMap.HoldPadButton)) return true;
        }
        return false;
    }

    private static Vector2 PixelsPerWindowUnit()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w <= 0 || h <= 0) return Vector2.One;
        return new Vector2(Raylib.GetRenderWidth() / (float)w, Raylib.GetRenderHeight() / (float)h);
    }
}
