/*
 * Plants pipes, links, loops and folders at the three names used in a data folder: the settings
 * file, its temporary file and the lock. OddFiles makes them and runs the calls that might hang
 * under a time limit. The store replaces an odd settings file and clears an empty obstacle,
 * whereas the lock refuses the folder. The one link that is followed is a settings file linked to
 * a plain file, tested last. Targets of links go into a second folder, so the tests can tell
 * whether anything was written through them.
 */
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Hosting;
using Duriv.Engine.Storage;
using Duriv.Engine.UI;

namespace Duriv.Engine.Tests.Storage;

/// <summary>
/// Whatever sits at the names the store and the folder's lock use, they answer at once: nothing is
/// waited on, no device is read without end, no link is followed anywhere it should not be, and a
/// save that cannot be made says why.
/// </summary>
public sealed class SettingsOddPathTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "duriv-odd-" + Guid.NewGuid().ToString("N"));
    private readonly Log log = new(null, toConsole: false);

    private string FilePath => Path.Combine(dir, SettingsStore.FileName);
    /// <summary>
    /// Lies beside dir, not in it, so what a link leads to does not mix with the store's own files.
    /// </summary>
    private string Elsewhere => dir + "-elsewhere";

    public void Dispose()
    {
        foreach (var folder in new[] { dir, Elsewhere })
        {
            // Each folder has its own try, because many cases never make the second one and its
            // absence must not fail the test.
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// Reads the file without the store, so it proves what is on disk and not what the store
    /// remembers. A missing section or key throws and fails the test.
    /// </summary>
    private static int Stored(string file, string key)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(file));
        return doc.RootElement.GetProperty("int").GetProperty(key).GetInt32();
    }

    /// <summary>
    /// Sorted names, so two listings can be compared as arrays. A missing folder gives an empty
    /// array, the same as an empty one.
    /// </summary>
    private static string[] Entries(string folder) =>
        Directory.Exists(folder) ? Directory.GetFileSystemEntries(folder).Select(p => Path.GetFileName(p)!).Order(StringComparer.Ordinal).ToArray() : [];

    public static TheoryData<string> Kinds() => new(OddFiles.Kinds);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_odd_thing_at_the_settings_name_is_kept_aside_at_once_and_the_next_save_makes_a_plain_file(string kind)
    {
        Directory.CreateDirectory(dir);
        OddFiles.Plant(kind, FilePath, Elsewhere);

        using var store = OddFiles.Within($"opening the store on {kind}", () => new SettingsStore(dir, log));
        Assert.Equal(0, store.GetInt("VIRTUAL_CURRENCY"));
        store.SetInt("VIRTUAL_CURRENCY", 7);

        Assert.Null(store.SaveFault);
        // Checked before the value is read, because reading follows links: a save written through
        // the link would show the 7 as well.
        Assert.False(PlainFile.IsLink(FilePath), $"{kind}: the settings are still behind a link");
        Assert.Equal(7, Stored(FilePath, "VIRTUAL_CURRENCY"));
        // Lists entries of each kind, since GetFiles would leave out a link to a folder that was
        // moved aside.
        var aside = Assert.Single(Directory.GetFileSystemEntries(dir, SettingsStore.FileName + ".broken-*"));
        Assert.Equal(aside, store.LoadFault?.KeptAs);
        Assert.DoesNotContain(log.Recent, line => line.Contains('\n'));
    }

    /// <summary>(what sits at the temporary name, whether the save goes through, what the failure says.)</summary>
    public static TheoryData<string, bool, string> InTheWay() => new()
    {
        { "an empty folder", true, "" },
        { "a folder with a file in it", false, "settings.json.tmp is a folder with something in it" },
        { "a pipe", true, "" },
        { "a link to a folder", true, "" },
        { "the settings file is a folder", false, "settings.json is a folder, not a file" },
    };

    [Theory]
    [MemberData(nameof(InTheWay))]
    public void What_stands_in_the_way_of_a_save_is_cleared_when_it_holds_nothing_and_named_when_it_does(string kind, bool saves, string failure)
    {
        // The name a save writes to first, so whatever stands here is in the way of saving but not
        // of loading.
        var temp = FilePath + ".tmp";
        Directory.CreateDirectory(dir);
        switch (kind)
        {
            case "an empty folder": Directory.CreateDirectory(temp); break;
            case "a folder with a file in it":
                Directory.CreateDirectory(temp);
                File.WriteAllText(Path.Combine(temp, "keep.txt"), "someone's");
                break;
            case "a pipe": OddFiles.MakePipe(temp); break;
            case "a link to a folder": OddFiles.Plant(kind, temp, Elsewhere); break;
            // Here the obstacle is at the settings name itself and the temporary name stays free.
            default: Directory.CreateDirectory(FilePath); break;
        }

        using var store = new SettingsStore(dir, log);
        // The time limit takes work that returns a value, hence the unused 0. A save that opened a
        // pipe for writing would wait for a reader and be caught here.
        OddFiles.Within("a save", () => { store.SetInt("VIRTUAL_CURRENCY", 7); return 0; });

        if (saves)
        {
            Assert.Null(store.SaveFault);
            Assert.Equal(7, Stored(FilePath, "VIRTUAL_CURRENCY"));
            // Asks for a folder, a file and a link, so neither the obstacle nor the save's own
            // temporary file may remain.
            Assert.False(Directory.Exists(temp) || File.Exists(temp) || PlainFile.IsLink(temp));
        }
        else
        {
            // The reason must reach both the caller, through SaveFault, and the log.
            Assert.Contains(failure, store.SaveFault);
            Assert.Contains(log.Recent, line => line.Contains(failure));
        }
        if (kind == "a folder with a file in it") Assert.Equal("someone's", File.ReadAllText(Path.Combine(temp, "keep.txt")));
        // Clearing must remove the link and not go through it, and the settings must not land in
        // the folder it leads to.
        if (kind == "a link to a folder") Assert.Empty(Entries(Elsewhere));
    }

    /// <summary>(what sits at the lock's name, what the refusal says.)</summary>
    public static TheoryData<string, string> AtTheLock() => new()
    {
        { "a folder", "settings.lock is a folder, not a file" },
        { "a pipe", "settings.lock is not a plain file" },
        { "a link to a file", "settings.lock is a link, which is not followed" },
        { "a link that leads nowhere", "settings.lock is a link, which is not followed" },
        { "a link to an endless device", "settings.lock is a link, which is not followed" },
    };

    [Theory]
    [MemberData(nameof(AtTheLock))]
    public void An_odd_thing_at_the_lock_name_refuses_the_folder_with_what_it_is_and_is_not_followed(string kind, string reason)
    {
        var lockPath = Path.Combine(dir, DataFolderLock.FileName);
        Directory.CreateDirectory(dir);
        switch (kind)
        {
            case "a folder": Directory.CreateDirectory(lockPath); break;
            case "a pipe": OddFiles.MakePipe(lockPath); break;
            case "a link to a file":
                Directory.CreateDirectory(Elsewhere);
                File.WriteAllText(Path.Combine(Elsewhere, "victim"), "precious");
                File.CreateSymbolicLink(lockPath, Path.Combine(Elsewhere, "victim"));
                break;
            default: OddFiles.Plant(kind, lockPath, Elsewhere); break;
        }
        // Taken after planting, since planting itself puts things there, such as "victim" or the
        // pipe's device. For the link that leads nowhere the list is empty, and a lock that
        // followed the link would add "missing" to it.
        var planted = Entries(Elsewhere);

        // The exception is caught inside the timed work and handed back as a value, so a refusal
        // can be told from a timeout. If the lock were granted, it is let go at once and e is
        // null, which fails the type check.
        var e = OddFiles.Within($"taking the lock on {kind}", () => Record.Exception(() => new DataFolderLock(dir, Product.Unnamed).Dispose()));

        var refused = Assert.IsType<DataFolderException>(e);
        Assert.Contains(reason, refused.Message);
        Assert.EndsWith("Start it with --data-dir pointing to a folder you can write to.", refused.Message);
        // Nothing was made where a link led.
        Assert.Equal(planted, Entries(Elsewhere));
        // The listing compares names only, so the content needs its own check: opening the link
        // for writing could have emptied the file.
        if (kind == "a link to a file") Assert.Equal("precious", File.ReadAllText(Path.Combine(Elsewhere, "victim")));
    }

    [Fact]
    public void A_settings_file_linked_to_a_plain_file_elsewhere_is_read_and_saved_through_the_link()
    {
        Directory.CreateDirectory(dir);
        Directory.CreateDirectory(Elsewhere);
        var kept = Path.Combine(Elsewhere, "duriv-settings.json");
        File.WriteAllText(kept, """{"int":{"VIRTUAL_CURRENCY":40}}""");
        File.CreateSymbolicLink(FilePath, kept);

        using (var store = new SettingsStore(dir, log))
        {
            Assert.Equal(40, store.GetInt("VIRTUAL_CURRENCY"));
            store.SetInt("VIRTUAL_CURRENCY", 50);
            Assert.Null(store.SaveFault);
        }

        // A save that put a new file at the settings name would have replaced the link, and the
        // user's file elsewhere would have stopped changing.
        Assert.Equal(kept, new FileInfo(FilePath).LinkTarget);
        Assert.Equal(50, Stored(kept, "VIRTUAL_CURRENCY"));
        // The save may leave no temporary file beside the target either.
        Assert.Equal(["duriv-settings.json"], Entries(Elsewhere));
        Assert.Empty(Directory.GetFileSystemEntries(dir, SettingsStore.FileName + ".broken-*"));
    }
}
