using Duriv.Engine.Platform;
using Raylib_cs;

namespace Duriv.Desktop.Hosting;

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

    /// <summary>The window's place and size just before it last went full screen: what it returns to, and what is remembered of it while it is in full screen.</summary>
    public static ScreenArea? Windowed { get; private set; }

    public static void ToggleFullscreen()
    {
        if (!IsFullscreen) Windowed = Area();
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>The window's inside, where it is now.</summary>
    public static ScreenArea Area()
    {
        var position = Raylib.GetWindowPosition();
        return new ScreenArea((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>The monitors there are, the primary one first.</summary>
    public static IReadOnlyList<ScreenArea> Monitors()
    {
        var monitors = new ScreenArea[Raylib.GetMonitorCount()];
        for (int i = 0; i < monitors.Length; i++)
        {
            var position = Raylib.GetMonitorPosition(i);
            monitors[i] = new ScreenArea((int)position.X, (int)position.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
        return monitors;
    }

    /// <summary>F11, or Alt with Enter.</summary>
    public static bool ToggleRequested() =>
        Raylib.IsKeyPressed(KeyboardKey.F11)
        || ((Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)) && Raylib.IsKeyPressed(KeyboardKey.Enter));
}
