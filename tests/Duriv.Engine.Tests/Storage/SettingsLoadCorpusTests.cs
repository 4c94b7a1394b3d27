/*
 * Feeds damaged and unusual settings files to SettingsStore and checks what survives. Each corpus
 * case writes raw bytes, opens the store twice with a save each time, then looks at the copies
 * kept aside and at the log. Files that cannot be read as a JSON object lose everything, while
 * faults inside single values or sections cost only those. A last test puts a folder at the file's
 * name, where values live in memory but cannot be saved.
 */
using System.Text;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Storage;

namespace Duriv.Engine.Tests.Storage;

/// <summary>Whatever a hand, a crash or a disk leaves in the settings file, the store starts, keeps what it can and serves defaults for the rest.</summary>
public sealed class SettingsLoadCorpusTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "duriv-corpus-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Shared by both starts of a case, so the check on its lines at the end covers the two
    /// together.
    /// </summary>
    private readonly Log log = new(null, toConsole: false);

    private string FilePath => Path.Combine(dir, SettingsStore.FileName);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// A bare name and value without braces, to be spliced into the JSON of the cases. It is the
    /// value whose survival the tests measure: 40 when kept, 0 when lost.
    /// </summary>
    private const string Good = "\"VIRTUAL_CURRENCY\": 40";

    /// <summary>(name, file bytes, whether the good coin value survives, what is kept aside: "moved", "copied" or "none").</summary>
    public static TheoryData<string, byte[], bool, string> Corpus() => new()
    {
        { "empty", [], false, "moved" },
        { "truncated", Utf8("{\"int\": {" + Good + ", \"LEVEL_KEY\": 3"), false, "moved" },
        { "null", Utf8("null"), false, "moved" },
        { "array", Utf8("[]"), false, "moved" },
        { "deep nesting", Utf8(new string('[', 5000) + new string(']', 5000)), false, "moved" },
        { "invalid UTF-8 in a value", [.. Utf8("{\"int\": {" + Good + "}, \"string\": {\"a\": \""), 0xC3, 0x28, .. Utf8("\"}}")], true, "copied" },
        { "invalid UTF-8 in a name", [.. Utf8("{\"int\": {" + Good + ", \""), 0xFF, .. Utf8("\": 1}}")], true, "copied" },
        { "byte-order mark", [0xEF, 0xBB, 0xBF, .. Utf8("{\"int\": {" + Good + "}}")], true, "none" },
        { "duplicate key, last wins", Utf8("{\"int\": {\"VIRTUAL_CURRENCY\": 50, " + Good + "}}"), true, "none" },
        { "float beyond float range", Utf8("{\"int\": {" + Good + "}, \"float\": {\"LEFT_RIGHT_ROTATION\": 1e39}}"), true, "copied" },
        { "huge numbers", Utf8("{\"int\": {" + Good + ", \"big\": 1e400, \"wide\": 99999999999}, \"float\": {\"f\": -1e400}}"), true, "copied" },
        { "wrong kinds", Utf8("{\"int\": {" + Good + ", \"s\": \"two\", \"n\": null, \"o\": {}}, \"string\": {\"x\": 5}}"), true, "copied" },
        { "wrong kind and beyond float", Utf8("{\"int\": {" + Good + ", \"s\": true}, \"float\": {\"x\": 1e39}}"), true, "copied" },
        { "section not an object", Utf8("{\"int\": {" + Good + "}, \"float\": [1, 2]}"), true, "copied" },
        { "unknown section", Utf8("{\"int\": {" + Good + "}, \"extra\": {\"a\": 1}}"), true, "copied" },
        { "lone surrogate", Utf8("{\"int\": {" + Good + "}, \"string\": {\"s\": \"\\ud800\"}}"), true, "copied" },
        { "key with a newline", Utf8("{\"int\": {" + Good + ", \"a\\nERROR forged\": \"x\"}}"), true, "copied" },
    };

    [Theory]
    [MemberData(nameof(Corpus))]
    public void A_bad_file_never_stops_the_start_keeps_the_good_values_and_is_kept_aside_once(string name, byte[] content, bool keepsCoins, string aside)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(FilePath, content);

        // Two starts: the second must meet a clean file, not the same fault again.
        for (int start = 0; start < 2; start++)
        {
            // Disposed at the end of each pass, so the second start opens the folder after the
            // first has let it go.
            using var store = new SettingsStore(dir, log);
            Assert.Equal(keepsCoins ? 40 : 0, store.GetInt("VIRTUAL_CURRENCY"));
            // This key is damaged in the "float beyond float range" case, where 1e39 exceeds the
            // float maximum of about 3.4e38, and is absent in the others. Both must read as 0.
            Assert.Equal(0f, store.GetFloat("LEFT_RIGHT_ROTATION"));
            // Forces a save, so the file the second start reads is one the store wrote. It uses
            // another key than the one checked above, which therefore still reads 0 on the second
            // pass.
            store.SetFloat("UP_DOWN_ROTATION", -6f);
            Assert.Null(store.SaveFault);
        }

        var copies = Directory.GetFiles(dir, SettingsStore.FileName + ".broken-*");
        // "moved" and "copied" both ask for exactly one copy after two starts, so a second copy
        // would mean that the rewritten file was still found at fault.
        Assert.True(aside == "none" ? copies.Length == 0 : copies.Length == 1, $"{name}: {copies.Length} copies kept aside");
        // The copy must hold the planted bytes, not the repaired settings that the save wrote.
        if (copies.Length == 1) Assert.Equal(content, File.ReadAllBytes(copies[0]));
        // Matters for the "key with a newline" case: written out raw, that key would put a false
        // "ERROR forged" line into the log.
        Assert.DoesNotContain(log.Recent, line => line.Contains('\n'));
    }

    [Fact]
    public void A_settings_file_that_is_a_folder_serves_defaults_and_every_save_fails_without_throwing()
    {
        // Takes the file's own name, so there is nothing to read and no file can be put there.
        Directory.CreateDirectory(FilePath);
        using var store = new SettingsStore(dir, log);
        store.SetInt("VIRTUAL_CURRENCY", 10);
        Assert.Equal(10, store.GetInt("VIRTUAL_CURRENCY"));
        Assert.NotNull(store.SaveFault);
    }
}
