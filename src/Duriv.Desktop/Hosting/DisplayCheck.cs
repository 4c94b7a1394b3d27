namespace Duriv.Desktop;

/// <summary>Tells, before any window code runs, whether there is a screen to open a window on.</summary>
public static class DisplayCheck
{
    public const string Message = """
        Duriv needs a display to open its window, and none was found (DISPLAY and WAYLAND_DISPLAY are not set).
        Run it from a desktop session, or under a virtual screen, for example:
          xvfb-run -s "-screen 0 1280x2000x24" dotnet run --project src/Duriv.Desktop -c Release -- --frames 60 --screenshot shot.png
        """;

    /// <summary>Windows and macOS always have one; elsewhere an X or Wayland display must be named.</summary>
    public static bool HasDisplay(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }
}
