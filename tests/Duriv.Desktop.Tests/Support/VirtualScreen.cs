using System.Diagnostics;
using Duriv.Game.Core;

namespace Duriv.Desktop.Tests.Support;

/// <summary>
/// A display for the window tests: the one the session has, or else a virtual screen of our
/// own (Xvfb on a free display number), stopped when the tests end. Without either the tests
/// fail and say how to get one; a window test that silently skipped would prove nothing.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    public const int Width = 1280;
    public const int Height = 2000;

    private readonly Process? xvfb;

    public VirtualScreen()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Display = existing;
            return;
        }
        var path = FindXvfb() ?? throw new InvalidOperationException(
            "The window tests need a display: none is set (DISPLAY is empty) and Xvfb is not installed. " +
            "Install it (apt-get install xvfb) or run the tests from a desktop session.");
        // Xvfb picks a free display itself and writes its number to the descriptor we name (its standard output).
        var start = new ProcessStartInfo(path) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{Width}x{Height}x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        xvfb = Process.Start(start) ?? throw new InvalidOperationException("Xvfb could not be started.");
        var line = xvfb.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, out int number))
        {
            Stop();
            throw new InvalidOperationException($"Xvfb did not report a display: {xvfb.StandardError.ReadToEnd()}");
        }
        Display = ":" + number;
    }

    public string Display { get; }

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

    public void Dispose()
    {
        Stop();
        xvfb?.Dispose();
    }
}
