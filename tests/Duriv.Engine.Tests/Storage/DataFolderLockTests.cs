/*
 * Checks that DataFolderLock gives a data folder to one holder at a time and explains each
 * refusal. SettingsLockedException means that the folder is already held, DataFolderException that
 * it cannot be used at all. The runtime test goes one level up and shows that the lock is taken
 * before the log is touched. Each case works in a temporary folder of its own.
 */
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Hosting;
using Duriv.Engine.Storage;

namespace Duriv.Engine.Tests.Storage;

/// <summary>One process at a time owns a data folder, and takes it before anything writes or prunes there.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "duriv-folder-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that is already gone raises DirectoryNotFoundException, which is an
        // IOException, so it does not fail the test.
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void A_second_claim_on_a_folder_is_refused_with_a_clear_message_until_the_first_is_let_go()
    {
        // The block ends the first claim before the next one below; without it the last claim
        // would be refused too.
        using (var first = new DataFolderLock(dir, Product.Unnamed))
        {
            var e = Assert.Throws<SettingsLockedException>(() => new DataFolderLock(dir, Product.Unnamed));
            Assert.Contains("already running", e.Message);
            Assert.Contains(dir, e.Message);
            Assert.Equal(dir, e.Directory);
        }
        using var again = new DataFolderLock(dir, Product.Unnamed);
        Assert.True(File.Exists(Path.Combine(dir, DataFolderLock.FileName)));
    }

    [Fact]
    public void A_second_runtime_on_a_folder_in_use_is_refused_before_it_makes_or_prunes_a_log()
    {
        var logs = Path.Combine(dir, "logs");
        Directory.CreateDirectory(logs);
        // Fills the folder with as many old logs as are kept, so a further log would push one out
        // and show in the listing.
        for (int i = 0; i < Log.KeptFiles; i++) File.WriteAllText(Path.Combine(logs, $"duriv-2020010{i + 1}-000000-000-1.log"), "an old run");
        var options = new RuntimeOptions { DataDirectory = dir, LogToConsole = false };
        using var running = new Runtime(options);
        // Listed only after the first runtime has started, because its own start may add and prune
        // logs.
        var before = Directory.GetFiles(logs).Order(StringComparer.Ordinal).ToArray();

        Assert.Throws<SettingsLockedException>(() => new Runtime(options));

        Assert.Equal(before, Directory.GetFiles(logs).Order(StringComparer.Ordinal).ToArray());
        Assert.Contains(running.Log.FilePath, before);
    }

    public static TheoryData<string, string> Unusable()
    {
        // The 300-letter name is longer than the 255 that common file systems allow for one name.
        var cases = new TheoryData<string, string> { { "", "no folder was named" }, { "a-file", "it is a file, not a folder" }, { "a-file/below", "a folder on its path is missing or is a file" }, { new string('d', 300), "the path is too long" } };
        // Permissions do not bite for root, who may write anywhere: there the case is left out.
        if (!Environment.IsPrivilegedProcess) cases.Add("read-only", "permission denied");
        return cases;
    }

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_folder_that_cannot_be_made_or_written_is_refused_with_the_reason_and_the_way_out(string name, string reason)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "a-file"), "a file, not a folder");
        var readOnly = Directory.CreateDirectory(Path.Combine(dir, "read-only")).FullName;
        // Without the write bit nothing can be made inside, yet Dispose can still remove the
        // folder because it is empty and its parent is writable.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(readOnly, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        // Path.Combine(dir, "") would give dir itself, a usable folder, so the empty name is
        // passed on as it is.
        var path = name == "" ? "" : Path.Combine(dir, name);

        var e = Assert.Throws<DataFolderException>(() => new DataFolderLock(path, Product.Unnamed));

        Assert.Equal($"{Product.Unnamed.Name} cannot use the data folder \"{path}\": {reason}. Start it with --data-dir pointing to a folder you can write to.", e.Message);
        Assert.Equal(path, e.Directory);
    }
}
