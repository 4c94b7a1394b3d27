using System.Diagnostics;
using System.Globalization;
using Duriv.Desktop.Hosting;
using Duriv.Engine.Core;
using Duriv.Engine.Timing;
using Duriv.Headless.Hosting;
using Duriv.Headless.Pilot;

namespace Duriv.Bench.Desktop;

/// <summary>
/// What the window's process holds during a held run of scene 0: its resident memory beside the
/// collector's heap, so a figure above a bare window can be told apart into our objects and the
/// rest (the window library, the software renderer, the runtime's own code); and the frames'
/// own time meanwhile, unpaced, so a setting of the collector that holds less is weighed against
/// what it costs a frame.
/// </summary>
internal static class HeldRunMemory
{
    public static int Run(int seconds)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "duriv-bench-memory-" + Environment.ProcessId);
        using (var host = new DesktopHost(new DesktopOptions { DataDirectory = dataDir, Seed = 3, Autoplay = RunPolicy.Hold }))
        {
            if (!host.Open()) return ExitCodes.NoDisplay;
            var clock = new Stopwatch();
            var times = new List<double>(seconds * 60);
            for (int frame = 1; frame <= seconds * 60; frame++)
            {
                // Unpaced, whatever the scene set: the frame's own cost, a tick of 1/60 s each.
                host.Runtime.Time.TargetFrameRate = 0;
                clock.Restart();
                host.RunFrame(1f / 60f);
                times.Add(clock.Elapsed.TotalMilliseconds);
                if (frame % (6 * 60) == 0) Report(frame / 60);
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"frame median {Timings.Median(times):0.000} ms, 95th {Timings.Percentile(times, 0.95):0.000} ms, 99th {Timings.Percentile(times, 0.99):0.000} ms, most {times.Max():0.0} ms"));
        }
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        return 0;
    }

    private static void Report(int second)
    {
        using var self = Process.GetCurrentProcess();
        var info = GC.GetGCMemoryInfo();
        long live = GC.GetTotalMemory(forceFullCollection: false);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{second,4} s of play  resident {self.WorkingSet64 >> 20,4} MB  managed heap {info.HeapSizeBytes >> 20,4} MB (committed {info.TotalCommittedBytes >> 20} MB, live {live >> 20} MB, gen0 budget {info.GenerationInfo[0].SizeAfterBytes >> 10} KB), collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}"));
    }
}
