using Duriv.Engine;
using Raylib_cs;

namespace Duriv.Desktop;

/// <summary>
/// Full screen as a borderless window over the whole monitor: a portrait window stays sharp and
/// no display mode changes, so switching back is instant and returns the old size and place.
/// </summary>
internal sealed class WindowModes : IScreenMode
{
    bool IScreenMode.IsFullscreen => IsFullscreen;

    public void SetFullscreen(bool on)
    {
        if (on != IsFullscreen) ToggleFullscreen();
    }

    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public static void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>F11, or Alt with Enter.</summary>
    public static bool ToggleRequested() =>
        Raylib.IsKeyPressed(KeyboardKey.F11)
        || ((Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)) && Raylib.IsKeyPressed(KeyboardKey.Enter));
}
