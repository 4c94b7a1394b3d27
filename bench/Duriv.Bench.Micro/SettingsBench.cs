using System.Globalization;
using BenchmarkDotNet.Attributes;

namespace Duriv.Bench.Micro;

/// <summary>
/// A settings save: one changed int on a store of 30 keys in a real data folder, written through
/// to disk as every change is.
/// </summary>
public class SettingsBench
{
    private const int Keys = 30;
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
    [Benchmark]
    public void SetInt() => store.SetInt("key0", ++value);
}
