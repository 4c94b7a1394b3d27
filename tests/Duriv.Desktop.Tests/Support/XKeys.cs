using System.Diagnostics;

namespace Duriv.Desktop.Tests.Support;

/// <summary>
/// Real key presses on a window of the virtual screen, through xdotool: the X server delivers
/// them as it would a keyboard's, so they reach the window library itself and not only the
/// engine's input, as a script's keys do.
/// </summary>
public static class XKeys
{
    /// <summary>The visible window of process <paramref name="pid"/>, once it has one.</summary>
    /// <remarks>A game that ends before its window is found fails the wait at once, saying how it ended.</remarks>
    public static string WindowOf(string display, Process game, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            var (code, output) = Run(display, "search", "--onlyvisible", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var first = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
            if (code == 0 && first != null) return first;
            if (game.HasExited)
                throw new InvalidOperationException($"Process {game.Id} ended with exit code {game.ExitCode} before a window of it was found on {display}.");
            Thread.Sleep(200);
        }
        throw new TimeoutException($"Process {game.Id} showed no window on {display} within {timeout.TotalSeconds} s.");
    }

    /// <summary>Puts the pointer over <paramref name="window"/>, which gives it the keyboard on a screen without a window manager, and presses <paramref name="keys"/> ("F12", "ctrl+F12").</summary>
    public static void Press(string display, string window, string keys)
    {
        Check(Run(display, "mousemove", "--window", window, "20", "20"), "mousemove");
        Check(Run(display, "key", keys), "key " + keys);
    }

    private static void Check((int Code, string Output) result, string what) =>
        Assert.True(result.Code == 0, $"xdotool {what} failed with {result.Code}: {result.Output}");

    private static (int Code, string Output) Run(string display, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        Process process;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException("xdotool could not be started.");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("The window tests that press real keys need xdotool (apt-get install xdotool).", e);
        }
        using (process)
        {
            var output = process.StandardOutput.ReadToEndAsync();
            var error = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(TimeSpan.FromSeconds(20)))
            {
                process.Kill();
                throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish.");
            }
            process.WaitForExit();
            return (process.ExitCode, output.Result + error.Result);
        }
    }
}
