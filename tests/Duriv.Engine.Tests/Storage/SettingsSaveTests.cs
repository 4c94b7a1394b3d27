/*
 * Checks when SettingsStore puts its values on disk and what becomes of them when a save is held
 * back or fails. Each test has a randomly named folder of its own, which Dispose deletes. Writes
 * counts file replacements through the store's SaveStepReached event, while OnDisk parses the file
 * itself, so a test can tell what is saved from what the store only holds in memory.
 */
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Storage;
using Duriv.Engine.UI;

namespace Duriv.Engine.Tests.Storage;

/// <summary>How changes reach the disk: grouped into one write, retried after a failure, never through a planted link.</summary>
public sealed class SettingsSaveTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "duriv-save-" + Guid.NewGuid().ToString("N"));
    private readonly Log log = new(null, toConsole: false);

    private string FilePath => Path.Combine(dir, SettingsStore.FileName);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Counts the Replaced steps raised while the change runs. The handler is removed as soon as
    /// the change returns, so a save finishing later would not be counted.
    /// </summary>
    private static int Writes(SettingsStore store, Action change)
    {
        int writes = 0;
        void Count(SettingsSaveStep step) { if (step == SettingsSaveStep.Replaced) writes++; }
        store.SaveStepReached += Count;
        change();
        store.SaveStepReached -= Count;
        return writes;
    }

    /// <summary>
    /// Gives -1 for a key missing from the "int" section; a missing file or section throws instead,
    /// which is why OnDiskOrMissing looks for the file first.
    /// </summary>
    private int OnDisk(string key)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(FilePath));
        return doc.RootElement.GetProperty("int").TryGetProperty(key, out var v) ? v.GetInt32() : -1;
    }

    [Fact]
    public void Changes_inside_nested_groups_reach_the_disk_in_one_write_when_the_outer_group_ends()
    {
        using var store = new SettingsStore(dir, log);
        int writes = Writes(store, () =>
        {
            using (var outer = store.Group())
            {
                store.SetInt("a", 1);
                using (store.Group()) store.SetInt("b", 2);
                store.SetInt("c", 3);
                Assert.Equal(2, store.GetInt("b"));
                // The inner group has ended by now, yet its value is only in memory: the outer
                // group still holds the write back.
                Assert.Equal(-1, OnDiskOrMissing("b"));
                // With the using, the group is disposed three times; the count of one write below
                // shows that the repeats write nothing more.
                outer.Dispose();
                outer.Dispose();
            }
        });
        Assert.Equal(1, writes);
        Assert.Equal((1, 2, 3), (OnDisk("a"), OnDisk("b"), OnDisk("c")));
        Assert.Equal(0, Writes(store, () => { using (store.Group()) { } }));
    }

    private int OnDiskOrMissing(string key) => File.Exists(FilePath) ? OnDisk(key) : -1;

    [Fact]
    public void A_group_still_open_when_the_store_closes_leaves_the_disk_as_it_was_before_it()
    {
        using (var store = new SettingsStore(dir, log))
        {
            store.SetInt("coins", 5);
            // Left undisposed on purpose. The 5 was saved before the group opened, so the 15 and
            // the progress set inside it are what closing must drop.
            store.Group();
            store.SetInt("coins", 15);
            store.SetInt("progress", 20);
        }
        using var again = new SettingsStore(dir, log);
        Assert.Equal((5, false), (again.GetInt("coins"), again.HasKey("progress")));
    }

    [Fact]
    public void A_failed_save_is_reported_once_per_run_of_failures_and_the_next_change_writes_everything()
    {
        using var store = new SettingsStore(dir, log);
        var reported = new List<string>();
        store.SaveFailed += reported.Add;
        // A directory standing at the file's path makes the replacement fail until it is deleted.
        Directory.CreateDirectory(FilePath);

        store.SetInt("coins", 10);
        store.SetInt("progress", 20);
        Assert.Single(reported);
        Assert.Equal(1, store.SaveFaultRuns);

        Directory.Delete(FilePath);
        store.SetInt("level", 1);
        // The successful save clears the fault and also writes the 10 and 20 that had failed to
        // reach the disk.
        Assert.Null(store.SaveFault);
        Assert.Equal((10, 20, 1), (OnDisk("coins"), OnDisk("progress"), OnDisk("level")));

        File.Delete(FilePath);
        Directory.CreateDirectory(FilePath);
        // A success lies between this failure and the earlier ones, so it starts a second run and
        // is reported again.
        store.SetInt("level", 2);
        Assert.Equal(2, reported.Count);
    }

    [Fact]
    public void A_link_planted_at_the_temporary_name_is_replaced_not_written_through()
    {
        Directory.CreateDirectory(dir);
        var target = Path.Combine(dir, "victim.txt");
        File.WriteAllText(target, "precious");
        File.CreateSymbolicLink(FilePath + ".tmp", target);

        using var store = new SettingsStore(dir, log);
        store.SetInt("coins", 3);

        Assert.Equal("precious", File.ReadAllText(target));
        Assert.Equal(3, OnDisk("coins"));
    }

    [Fact]
    public void A_float_that_cannot_be_written_is_refused_and_the_store_keeps_saving()
    {
        using var store = new SettingsStore(dir, log);
        store.SetFloat("LEFT_RIGHT_ROTATION", 5f);
        // JSON has no number for infinity or NaN. The refused infinity leaves the earlier 5 in
        // place, and the refused NaN leaves its key absent.
        store.SetFloat("LEFT_RIGHT_ROTATION", float.PositiveInfinity);
        store.SetFloat("UP_DOWN_ROTATION", float.NaN);
        store.SetInt("coins", 1);

        Assert.Equal(5f, store.GetFloat("LEFT_RIGHT_ROTATION"));
        Assert.False(store.HasKey("UP_DOWN_ROTATION"));
        Assert.Null(store.SaveFault);
        Assert.Equal(1, OnDisk("coins"));
    }
}
