using System.Diagnostics;

namespace Duriv.Desktop.Tests.Support;

/// <summary>
/// A display for one class of window tests: a virtual screen of its own (Xvfb on a free display number), stopped when
/// the class ends, so a few classes run side by side without taking each other's focus or keys. Without Xvfb the
/// session's display serves, and the classes take turns on it. Without either the tests fail and say how to get one;
/// a window test that silently skipped would prove nothing.
/// </summary>
public sealed class VirtualScreen : IAsyncLifetime
{
    public const int Width = 1280;
    public const int Height = 2000;

    // A software-drawn game window takes a core and a half, its screen's renderer more; this many at once keep each
    // game well inside its time limit while the other test projects run beside them (on 15 cores, five screens
    // stretched the longest window test to under half its limit, and three left the window tests waiting in line).
    private static readonly int ScreensAtOnce = Math.Max(1, Environment.ProcessorCount / 3);

    private static readonly SemaphoreSlim OwnScreens = new(ScreensAtOnce, ScreensAtOnce);

    // The session's display is one screen for every class: a second game window on it would take the first one's focus.
    private static readonly SemaphoreSlim SessionDisplay = new(1, 1);

    private Process? xvfb;
    private SemaphoreSlim? turn;

    public string Display { get; private set; } = "";

    public async Task InitializeAsync()
    {
        var path = FindXvfb();
        if (path == null)
        {
            var existing = Environment.GetEnvironmentVariable("DISPLAY");
            if (string.IsNullOrEmpty(existing))
                throw new InvalidOperationException(
                    "The window tests need a display: none is set (DISPLAY is empty) and Xvfb is not installed. " +
                    "Install it (apt-get install xvfb) or run the tests from a desktop session.");
            await TakeTurn(SessionDisplay);
            Display = existing;
            return;
        }
        await TakeTurn(OwnScreens);
        try
        {
            Display = ":" + await StartXvfb(path);
        }
        catch
        {
            // A screen that never came gives its turn back, or the classes after it would wait for good.
            Stop();
            turn!.Release();
            turn = null;
            throw;
        }
    }

    /// <summary>Starts Xvfb on a display it picks as free itself, and gives that display's number.</summary>
    private async Task<int> StartXvfb(string path)
    {
        // Xvfb writes the number to the descriptor we name (its standard output).
        var start = new ProcessStartInfo(path) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{Width}x{Height}x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        xvfb = Process.Start(start) ?? throw new InvalidOperationException("Xvfb could not be started.");
        var line = xvfb.StandardOutput.ReadLineAsync();
        if (await Task.WhenAny(line, Task.Delay(TimeSpan.FromSeconds(20))) != line || !int.TryParse(line.Result, out int number))
        {
            Stop();
            throw new InvalidOperationException($"Xvfb did not report a display: {xvfb.StandardError.ReadToEnd()}");
        }
        return number;
    }

    // Waited for without holding a thread, so the classes that have a screen go on meanwhile.
    private async Task TakeTurn(SemaphoreSlim turns)
    {
        await turns.WaitAsync();
        turn = turns;
    }

    private static string? FindXvfb()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, "Xvfb");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private void Stop()
    {
        if (xvfb == null || xvfb.HasExited) return;
        xvfb.Kill();
        xvfb.WaitForExit(5000);
    }

    public Task DisposeAsync()
    {
        Stop();
        xvfb?.Dispose();
        turn?.Release();
        turn = null;
        return Task.CompletedTask;
    }
}
