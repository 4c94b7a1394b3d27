using Duriv.Desktop.Hosting;
using Raylib_cs;

namespace Duriv.Bench.Desktop;

/// <summary>
/// The floor of a launch: what a bare Raylib program does before its first frame, with the game's
/// window flags and size, the sound device, one cleared frame shown, and out. This bench's own
/// process runs it ("bare-launch"), so it starts on the same runtime as the game.
/// </summary>
internal static class BareLaunch
{
    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight, "Duriv");
        Raylib.InitAudioDevice();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
        return 0;
    }
}
