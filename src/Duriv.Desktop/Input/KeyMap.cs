using Duriv.Engine.Input;
using Raylib_cs;

namespace Duriv.Desktop.Input;

/// <summary>Which Raylib key stands for each of the engine's named keys, and what stands for the pointer held down.</summary>
internal static class KeyMap
{
    /// <summary>The keys that hold as the pointer does.</summary>
    public static readonly KeyboardKey[] HoldKeys = [KeyboardKey.Space, KeyboardKey.Enter, KeyboardKey.KpEnter];

    /// <summary>A gamepad's A button (the bottom one of the four on the right face), on any of the first few pads.</summary>
    public const GamepadButton HoldPadButton = GamepadButton.RightFaceDown;

    public const int Gamepads = 4;

    public static readonly (Key Key, KeyboardKey Raylib)[] Pairs = Build();

    private static (Key, KeyboardKey)[] Build()
    {
        var pairs = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
        };
        for (int i = 0; i < 12; i++) pairs.Add((Key.F1 + i, KeyboardKey.F1 + i));
        for (int i = 0; i < 26; i++) pairs.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) pairs.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        return pairs.ToArray();
    }
}
