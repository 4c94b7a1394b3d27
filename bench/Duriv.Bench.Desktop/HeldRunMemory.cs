using System.Diagnostics;
using System.Globalization;
using Duriv.Desktop;
using Duriv.Game;

namespace Duriv.Bench.Desktop;

/// <summary>
/// What the window's process holds during a held run of scene 0: its resident memory beside the
/// collector's heap, so a figure above a bare window can be told apart into our objects and the
/// rest (the window library, the software renderer, the runtime's own code).
/// </summary>
internal static class HeldRunMemory
{
    public static int Run(int seconds)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "duriv-bench-memory-" + Environment.ProcessId);
        using (var host = new DesktopHost(new DesktopOptions { DataDirectory = dataDir, Seed = 3, Autoplay = RunPolicy.Hold }))
        {
            if (!host.Open()) return ExitCodes.NoDisplay;
            // Paced as a player sees it: the figure is the process at a point of the run, not a rate.
            for (int frame = 1; frame <= seconds * 60; frame++)
            {
                host.RunFrame(1f / 60f);
                if (frame % (6 * 60) == 0) Report(frame / 60);
            }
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
            $"{second,4} s  resident {self.WorkingSet64 >> 20,4} MB  managed heap {info.HeapSizeBytes >> 20,4} MB (committed {info.TotalCommittedBytes >> 20} MB, live {live >> 20} MB, gen0 budget {info.GenerationInfo[0].SizeAfterBytes >> 10} KB), collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}"));
    }
}
