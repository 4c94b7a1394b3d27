using System.Diagnostics;
using System.Globalization;

namespace Duriv.Bench.Desktop;

/// <summary>
/// How long the game takes from launch to its first frame shown and back out: the game run as a
/// player runs it, a fresh process each time, on its first launch (a new data folder) and on later ones,
/// each beside a bare Raylib program's launch (<see cref="BareLaunch"/>) taken in turn with it, so the
/// ratio is of two figures the busy machine gave at the same time.
/// </summary>
internal static class StartUp
{
    public static int Run(int launches)
    {
        string game = Path.Combine(AppContext.BaseDirectory, "Duriv.Desktop.dll");
        string bench = Path.Combine(AppContext.BaseDirectory, "Duriv.Bench.Desktop.dll");
        var first = new List<double>();
        var later = new List<double>();
        var bare = new List<double>();
        for (int i = 0; i < launches; i++)
        {
            var data = Path.Combine(Path.GetTempPath(), $"duriv-start-{Environment.ProcessId}-{i}");
            bare.Add(Launch(bench, "bare-launch"));
            first.Add(Launch(game, "--frames", "1", "--data-dir", data));
            bare.Add(Launch(bench, "bare-launch"));
            later.Add(Launch(game, "--frames", "1", "--data-dir", data));
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
        double floor = Timings.Median(bare);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"launch to first frame and exit, first launch   median {Timings.Median(first),7:F0} ms  ({launches} launches, {Timings.Median(first) / floor:0.00}x bare)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"launch to first frame and exit, later launch   median {Timings.Median(later),7:F0} ms  ({launches} launches, {Timings.Median(later) / floor:0.00}x bare)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bare Raylib window and sound, one frame, exit   median {floor,7:F0} ms  ({2 * launches} launches)"));
        return 0;
    }

    private static double Launch(params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {arguments[0]}.");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        double ms = clock.Elapsed.TotalMilliseconds;
        if (process.ExitCode != 0) throw new InvalidOperationException($"{arguments[0]} exited with {process.ExitCode}: {output.Result}{error.Result}");
        return ms;
    }
}
