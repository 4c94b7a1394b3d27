using Raylib_cs;

namespace Duriv.Desktop.Hosting;

/// <summary>
/// The window changes a player makes, played at fixed frames of a run: resize to another shape,
/// minimise, restore, full screen and back, then the original size again. Run with enough frames
/// (<see cref="LastFrame"/> and a few more) for the last picture to show the original size.
/// </summary>
internal sealed class WindowDrill(int width, int height)
{
    public const int LastFrame = 70;

    public void OnFrame(int frame)
    {
        switch (frame)
        {
            case 10: Raylib.SetWindowSize(height * 3 / 4, width * 3 / 4); break;
            case 20: Raylib.SetWindowSize(width / 2 + 100, height); break;
            case 30: Raylib.MinimizeWindow(); break;
            case 40: Raylib.RestoreWindow(); break;
            case 50: WindowModes.ToggleFullscreen(); break;
            case 60: if (WindowModes.IsFullscreen) WindowModes.ToggleFullscreen(); break;
            case LastFrame: Raylib.SetWindowSize(width, height); break;
        }
    }
}
