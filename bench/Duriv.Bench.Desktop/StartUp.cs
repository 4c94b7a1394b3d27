using System.Diagnostics;
using System.Globalization;

namespace Duriv.Bench.Desktop;

/// <summary>
/// How long the game takes from launch to its first frame shown and back out: the game run as a
/// player runs it, a fresh process each time, on its first launch (a new data folder) and on later ones.
/// </summary>
internal static class StartUp
{
    public static int Run(int launches)
    {
        string game = Path.Combine(AppContext.BaseDirectory, "Duriv.Desktop.dll");
        var first = new List<double>();
        var later = new List<double>();
        for (int i = 0; i < launches; i++)
        {
            var data = Path.Combine(Path.GetTempPath(), $"duriv-start-{Environment.ProcessId}-{i}");
            first.Add(Launch(game, data));
            later.Add(Launch(game, data));
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"launch to first frame and exit, first launch   median {Timings.Median(first),7:F0} ms  ({launches} launches)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"launch to first frame and exit, later launch   median {Timings.Median(later),7:F0} ms  ({launches} launches)"));
        return 0;
    }

    private static double Launch(string game, string data)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { game, "--frames", "1", "--data-dir", data }) start.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start the game.");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        double ms = clock.Elapsed.TotalMilliseconds;
        if (process.ExitCode != 0) throw new InvalidOperationException($"The game exited with {process.ExitCode}: {output.Result}{error.Result}");
        return ms;
    }
}
