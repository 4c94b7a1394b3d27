/*
 * Checks that whatever SettingsStore writes it can load again. The tests save through one store,
 * dispose it, then inspect the file and open a second store on the same folder. They cover the
 * encoding of texts, a file close to the size limit, and changes that must be refused so that the
 * file stays readable. A refused change leaves the old value in place and does not count as a
 * failed save.
 */
using System.Text;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Storage;

namespace Duriv.Engine.Tests.Storage;

/// <summary>The store never writes a file it would refuse to read: compact UTF-8, texts of a bounded length, a whole file within the reader's limit.</summary>
public sealed class SettingsReadBackTests : IDisposable
{
    /// <summary>
    /// 16 × 1,048,576 = 16,777,216 bytes.
    /// </summary>
    private const int ReaderLimit = 16 << 20;

    private readonly string dir = Path.Combine(Path.GetTempPath(), "duriv-readback-" + Guid.NewGuid().ToString("N"));
    private readonly Log log = new(null, toConsole: false);

    private string FilePath => Path.Combine(dir, SettingsStore.FileName);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>(name, the text, whether the file holds it as its own UTF-8 rather than escaped.)</summary>
    public static TheoryData<string, string, bool> Texts() => new()
    {
        { "accents", "Zoë Brontë", true },
        { "markup", "<b>Tom & Jerry</b>", true },
        { "Chinese", "中文名字", true },
        { "Cyrillic", "Пётр", true },
        { "emoji", "star 😀", false },
        { "quote, backslash and control", "a\"b\\c\u0001d\ne", false },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_text_is_written_compact_as_UTF_8_and_reads_back_the_same(string name, string text, bool raw)
    {
        using (var store = new SettingsStore(dir, log)) store.SetString("SKIN_PREFAB_KEY", text);

        var bytes = File.ReadAllBytes(FilePath);
        // Only the cases marked raw are searched for in the bytes; the emoji and the control
        // characters may be escaped, and for them just the round trip counts.
        if (raw) Assert.True(bytes.AsSpan().IndexOf(Encoding.UTF8.GetBytes(text)) >= 0, $"{name}: the text is not in the file as it is");
        // A line break inside a text is escaped in JSON, so a raw one could come only from
        // indentation.
        Assert.DoesNotContain((byte)'\n', bytes);
        using var again = new SettingsStore(dir, log);
        Assert.Equal(text, again.GetString("SKIN_PREFAB_KEY"));
        Assert.Empty(Directory.GetFiles(dir, SettingsStore.FileName + ".broken-*"));
    }

    [Fact]
    public void A_large_compact_file_is_saved_back_within_the_limit_and_keeps_every_value()
    {
        // Many short values, as a long-played save has: indented, the same values would not fit.
        const int keys = 600_000;
        // Each entry, such as "key0000000":123456789, takes 23 bytes, so 600,000 of them make 13.8
        // million. Indenting with a line break, four spaces and a space after the colon would add
        // 6 bytes each and reach 17.4 million, past the limit.
        var json = new StringBuilder("{\"int\":{");
        for (int i = 0; i < keys; i++) json.Append("\"key").Append(i.ToString("D7", System.Globalization.CultureInfo.InvariantCulture)).Append("\":123456789,");
        json.Append("\"VIRTUAL_CURRENCY\":40}}");
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, json.ToString());
        // Guards the test itself: a smaller file would fit even when indented and prove nothing,
        // and a larger one would not be read.
        Assert.InRange(new FileInfo(FilePath).Length, 13 << 20, ReaderLimit);

        using (var store = new SettingsStore(dir, log)) store.SetInt("VIRTUAL_CURRENCY", 50);

        Assert.InRange(new FileInfo(FilePath).Length, 0, ReaderLimit);
        using var again = new SettingsStore(dir, log);
        // The changed value and the last of the generated keys, so a file cut short would show.
        Assert.Equal((50, 123456789), (again.GetInt("VIRTUAL_CURRENCY"), again.GetInt("key0599999")));
        Assert.Null(again.LoadFault);
    }

    /// <summary>(the change, what the refusal says.)</summary>
    public static TheoryData<string, string> Refused() => new()
    {
        { "a text longer than a setting holds", $"is {SettingsStore.MaxStringLength + 1} characters long, more than the {SettingsStore.MaxStringLength} a setting holds" },
        { "a text with half a character", "holds half of a character" },
        { "texts that would take the file past the reader's limit", "would grow past 16 MB" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_change_the_reader_would_refuse_is_refused_with_a_message_and_the_rest_is_saved(string change, string message)
    {
        using (var store = new SettingsStore(dir, log))
        {
            // The earlier value that must still be there after the first two changes are refused.
            store.SetString("s", "before");
            using (store.Group())
            {
                // Set in the same group ahead of the refused change, to show that a refusal does
                // not undo its neighbours.
                store.SetInt("VIRTUAL_CURRENCY", 40);
                switch (change)
                {
                    case "a text longer than a setting holds": store.SetString("s", new string('a', SettingsStore.MaxStringLength + 1)); break;
                    // U+D800 is the first half of a surrogate pair; alone it has no UTF-8 form and
                    // could not be read back as it was.
                    case "a text with half a character": store.SetString("s", "broken \ud800"); break;
                    default:
                        // Control characters take six bytes each, so forty-odd of the longest texts fill the file.
                        for (int i = 0; i < 50; i++) store.SetString($"big{i}", new string('\u0001', SettingsStore.MaxStringLength));
                        break;
                }
            }
            Assert.Null(store.SaveFault);
            // One log line must carry both the reason and the outcome.
            Assert.Contains(log.Recent, line => line.Contains(message) && line.Contains("was not changed"));
        }

        Assert.InRange(new FileInfo(FilePath).Length, 0, ReaderLimit);
        using var again = new SettingsStore(dir, log);
        Assert.Null(again.LoadFault);
        Assert.Equal((40, "before"), (again.GetInt("VIRTUAL_CURRENCY"), again.GetString("s")));
        // At most 49 means that at least one text was refused, and at least 40 that the refusal
        // fell on the texts that did not fit and not on the whole group.
        if (change.StartsWith("texts", StringComparison.Ordinal))
            Assert.InRange(Enumerable.Range(0, 50).Count(i => again.HasKey($"big{i}")), 40, 49);
    }
}
