/*
 * Checks what SettingsStore gives back when it loads a file: one it wrote itself, one it cannot
 * read, one with some bad values, and one left by a writer process that was killed. The tests
 * prepare the file in a folder of their own, open a store on it and compare the values read, the
 * log and the copies named ".broken-". SettingsStoreReader reads the file without the store, so a
 * saving fault cannot hide behind values held in memory.
 */
using System.Diagnostics;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Storage;
using Duriv.Engine.UI;

namespace Duriv.Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "duriv-settings-" + Guid.NewGuid().ToString("N"));
    private readonly Log log = new(null, toConsole: false);

    private string FilePath => Path.Combine(dir, SettingsStore.FileName);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void Values_survive_a_restart_with_their_kinds_and_missing_keys_read_as_the_default()
    {
        using (var store = new SettingsStore(dir, log))
        {
            store.SetInt("LEVEL_KEY", 2);
            store.SetFloat("UP_DOWN_ROTATION", -6.5f);
            // The quotes and the non-ASCII letter must come through both JSON escaping and the
            // file's encoding.
            store.SetString("SKIN_PREFAB_KEY", "char1 \"quoted\" ü");
            store.SetInt("gone", 1);
            store.DeleteKey("gone");
        }
        using var again = new SettingsStore(dir, log);
        Assert.Equal(2, again.GetInt("LEVEL_KEY"));
        Assert.Equal(-6.5f, again.GetFloat("UP_DOWN_ROTATION"));
        Assert.Equal("char1 \"quoted\" ü", again.GetString("SKIN_PREFAB_KEY"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal(1, again.GetInt("NEXT_LEVEL_KEY", 1));
        // Asking for another kind than the one stored gives the default, as the store has no conversions.
        Assert.Equal(5, again.GetInt("UP_DOWN_ROTATION", 5));
    }

    /// <summary>
    /// The three cases are broken syntax, valid JSON whose root is not an object, and an empty
    /// file.
    /// </summary>
    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void An_unreadable_file_is_kept_aside_and_defaults_are_served(string content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, content);

        using var store = new SettingsStore(dir, log);

        Assert.Equal(0, store.GetInt("LEVEL_KEY"));
        Assert.True(log.Contains("unreadable"));
        var aside = Assert.Single(Directory.GetFiles(dir, SettingsStore.FileName + ".broken-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        // Setting the bad file aside must not stop later saves: this one creates a readable file
        // under the usual name.
        store.SetInt("LEVEL_KEY", 1);
        Assert.Equal(1, new SettingsStoreReader(FilePath).Int("LEVEL_KEY"));
    }

    [Fact]
    public void A_value_of_the_wrong_kind_uses_its_default_while_the_others_are_kept()
    {
        Directory.CreateDirectory(dir);
        // Two values cannot be read as int: "two" is text, and 1e40 is far above the int maximum
        // of about 2.1e9. Each falls back to 0 alone, but a copy of the file is still kept aside.
        File.WriteAllText(FilePath, """{ "int": { "LEVEL_KEY": "two", "VIRTUAL_CURRENCY": 40, "big": 1e40 }, "float": { "x": 1.5 } }""");

        using var store = new SettingsStore(dir, log);

        Assert.Equal(0, store.GetInt("LEVEL_KEY"));
        Assert.Equal(0, store.GetInt("big"));
        Assert.Equal(40, store.GetInt("VIRTUAL_CURRENCY"));
        Assert.Equal(1.5f, store.GetFloat("x"));
        Assert.True(log.Contains("int.LEVEL_KEY"));
        Assert.Single(Directory.GetFiles(dir, SettingsStore.FileName + ".broken-*"));
    }

    [Fact]
    public void A_writer_killed_at_random_moments_always_leaves_a_file_that_loads_with_each_key_old_or_new()
    {
        // The seed fixes the delays, but where in its work the writer is killed still varies from
        // run to run.
        var random = new Random(20261223);
        var rounds = new List<int>();
        for (int attempt = 0; attempt < 12; attempt++)
        {
            using var writer = CrashWriter.Start(dir);
            Thread.Sleep(random.Next(5, 120));
            writer.Kill();
            writer.WaitForExit();

            // Opened only after the writer has exited, so the file no longer changes. The folder
            // is shared by all attempts, so the next writer finds what this one left.
            using var store = new SettingsStore(dir, log);
            Assert.Empty(Directory.GetFiles(dir, SettingsStore.FileName + ".broken-*"));
            AssertPrefixOfWriteStream(store);
            // k9 is the last int set in a round, so it shows the newest round that got at least
            // that far.
            rounds.Add(store.GetInt("k9"));
        }
        // The writers really wrote: the stream moved on across the kills.
        Assert.True(rounds[^1] > rounds[0], string.Join(", ", rounds));
    }

    // The writer sets k0, s0, k1, s1 .. s9 per round, so in that order the values read r .. r, r-1 .. r-1.
    private static void AssertPrefixOfWriteStream(SettingsStore store)
    {
        // Lists the values in the order they are written. A kill after s1 in round 7 reads 7, 7,
        // 7, 7, 6, 6 and so on: split is 4 and the rest must all be 6. Missing keys read as 0, so
        // a first round cut short fits the same rule.
        var values = Enumerable.Range(0, 10)
            .SelectMany(k => new[] { store.GetInt($"k{k}"), int.Parse(store.GetString($"s{k}", "0"), System.Globalization.CultureInfo.InvariantCulture) })
            .ToArray();
        int newest = values[0];
        int split = Array.FindIndex(values, v => v != newest);
        // All values are equal when the last save ended a round, or when nothing was written yet.
        if (split < 0) return;
        Assert.All(values[split..], v => Assert.Equal(newest - 1, v));
    }

    /// <summary>Reads the file as a newcomer would, without the store, to see what is really on disk.</summary>
    private sealed class SettingsStoreReader(string path)
    {
        public int Int(string key) =>
            System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!["int"]![key]!.GetValue<int>();
    }
}
