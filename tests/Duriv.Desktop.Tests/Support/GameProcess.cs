using System.Diagnostics;

namespace Duriv.Desktop.Tests.Support;

/// <summary>Runs the desktop game as its own process, as a player would start it, and collects what it printed.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    private const string Game = "Duriv.Desktop.dll";
    private const string SceneRunner = "Duriv.Desktop.SceneRunner.dll";

    /// <summary><paramref name="display"/> null runs it with no display at all.</summary>
    public static Result Run(string? display, TimeSpan timeout, params string[] args) =>
        Finish(Start(display, environment: null, args), timeout);

    /// <summary>
    /// Runs a visit of the scene runner (built beside the tests, run as the game is) on
    /// <paramref name="display"/>, and holds it to a clean end: a visit that fails says so with all it printed.
    /// </summary>
    public static Result Visit(string display, TimeSpan timeout, params string[] args)
    {
        var result = Finish(Start(SceneRunner, display, environment: null, args), timeout);
        Assert.True(result.ExitCode == 0, $"The runner exited with {result.ExitCode}: {result.Output}{result.Error}");
        return result;
    }

    /// <summary>
    /// Starts the game and leaves it running; <paramref name="environment"/> sets variables for it,
    /// a null value removing one.
    /// </summary>
    public static Process Start(string? display, IReadOnlyDictionary<string, string?>? environment, params string[] args) =>
        Start(Game, display, environment, args);

    /// <summary>As <see cref="Start(string?, IReadOnlyDictionary{string, string?}?, string[])"/>, in <paramref name="workingDirectory"/>, for a test of what the game writes beside itself.</summary>
    public static Process StartIn(string workingDirectory, string? display, IReadOnlyDictionary<string, string?>? environment, params string[] args) =>
        Start(Game, display, environment, args, workingDirectory);

    /// <summary>Starts the game from a copy of it in <paramref name="folder"/>, for a test that damages what it ships with.</summary>
    public static Process StartFrom(string folder, string? display, params string[] args) =>
        Start(Game, display, environment: null, args, folder: folder);

    private static Process Start(string program, string? display, IReadOnlyDictionary<string, string?>? environment, string[] args, string? workingDirectory = null, string? folder = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? string.Empty,
        };
        start.ArgumentList.Add(Path.Combine(folder ?? AppContext.BaseDirectory, program));
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display == null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        return Process.Start(start) ?? throw new InvalidOperationException("Could not start the game.");
    }

    /// <summary>Waits for a started game to end and disposes of it.</summary>
    public static Result Finish(Process process, TimeSpan timeout)
    {
        using (process)
        {
            var output = process.StandardOutput.ReadToEndAsync();
            var error = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(timeout))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"The game did not finish within {timeout.TotalSeconds} s. Output so far: {output.Result}{error.Result}");
            }
            process.WaitForExit();
            return new Result(process.ExitCode, output.Result, error.Result);
        }
    }
}
