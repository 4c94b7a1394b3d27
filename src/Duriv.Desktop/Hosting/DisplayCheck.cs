using System.Runtime.InteropServices;
using System.Text;

namespace Duriv.Desktop.Hosting;

/// <summary>
/// Tells, before any window code runs, whether there is a screen to open a window on: one must be
/// named, and an X server named must answer. raylib crashes the process inside its window code on
/// one that does not, so the question is asked first, of libX11 itself.
/// </summary>
public static class DisplayCheck
{
    public const string Message =
        "Duriv needs a display to open its window, and none was found (DISPLAY and WAYLAND_DISPLAY are not set); " +
        "run it from a desktop session or under a virtual screen, for example: xvfb-run -a dotnet run --project src/Duriv.Desktop -c Release -- --frames 60 --screenshot shot.png";

    /// <summary>How long an X server may take to accept us; a frozen one would otherwise hang the window code for good.</summary>
    public static readonly TimeSpan AnswerTimeout = TimeSpan.FromSeconds(10);

    public static string NoAnswer(string display) =>
        $"Duriv cannot open its window: the display \"{display}\" does not answer (no X server runs there, or it refuses the connection); check DISPLAY, or run under a virtual screen (xvfb-run -a).";

    /// <summary>Windows and macOS always have one; elsewhere an X or Wayland display must be named.</summary>
    public static bool HasDisplay(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }

    /// <summary>What to tell the player when no window can be tried; null when it can.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        if (!HasDisplay(environment)) return Message;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        return environment("DISPLAY") is { Length: > 0 } display && !XServerAnswers(display) ? NoAnswer(display) : null;
    }

    /// <summary>
    /// Whether a connection to <paramref name="display"/> opens within <see cref="AnswerTimeout"/>.
    /// True where libX11 is missing: the window code then fails cleanly and says so itself.
    /// </summary>
    public static unsafe bool XServerAnswers(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            return true;
        bool answered = false;
        // A server that accepts and never replies keeps XOpenDisplay waiting; a background thread
        // left there does not keep the process from ending.
        var probe = new Thread(() =>
        {
            var name = Encoding.UTF8.GetBytes(display + "\0");
            fixed (byte* p = name)
            {
                nint connection = ((delegate* unmanaged<byte*, nint>)open)(p);
                if (connection == 0) return;
                ((delegate* unmanaged<nint, int>)close)(connection);
                answered = true;
            }
        }) { IsBackground = true, Name = "Display probe" };
        probe.Start();
        return probe.Join(AnswerTimeout) && answered;
    }
}
