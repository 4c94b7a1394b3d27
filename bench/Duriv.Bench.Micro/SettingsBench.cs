using System.Globalization;
using BenchmarkDotNet.Attributes;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Storage;

namespace Duriv.Bench.Micro;

/// <summary>
/// A settings save on a store of 30 keys in a real data folder: one changed int, written through
/// to disk as a lone change is, and five changed in one group, written once when it closes.
/// </summary>
public class SettingsBench
{
    private const int Keys = 30;
    private static readonly string[] Grouped = ["key3", "key6", "key9", "key12", "key15"];
    private string folder = null!;
    private SettingsStore store = null!;
    private int value;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("duriv-bench-settings-").FullName;
        store = new SettingsStore(folder, new Log(null, toConsole: false));
        // About what a player's file holds: levels, progress, coins, the three switches, tutorial flags.
        for (int i = 0; i < Keys; i++)
        {
            string key = "key" + i.ToString(CultureInfo.InvariantCulture);
            if (i % 3 == 2) store.SetString(key, "value " + i.ToString(CultureInfo.InvariantCulture));
            else if (i % 3 == 1) store.SetFloat(key, i * 0.5f);
            else store.SetInt(key, i);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    // A value the store already holds is not written again, so each call changes it.
    [Benchmark(Baseline = true)]
    public void SetInt() => store.SetInt("key0", ++value);

    [Benchmark]
    public void FiveSetIntsInAGroup()
    {
        using (store.Group())
        {
            value++;
            foreach (var key in Grouped) store.SetInt(key, value);
        }
    }
}
