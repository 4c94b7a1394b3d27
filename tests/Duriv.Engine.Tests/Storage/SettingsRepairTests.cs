using System.Text;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Storage;
using Duriv.Engine.UI;

namespace Duriv.Engine.Tests.Storage;

/// <summary>
/// A settings file spoiled in a way that can be mended without guessing (by an editor, another
/// program or a crash) keeps the player's progress; one that cannot is kept aside and the fault is
/// there for the game to tell.
/// </summary>
public sealed class SettingsRepairTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "duriv-repair-" + Guid.NewGuid().ToString("N"));
    private readonly Log log = new(null, toConsole: false);

    private string FilePath => Path.Combine(dir, SettingsStore.FileName);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    private const string Progress = """{"int": {"VIRTUAL_CURRENCY": 40, "LEVEL_COUNT": 12}, "float": {"UP_DOWN_ROTATION": -6}}""";
    private const string WithComma = """{"int": {"VIRTUAL_CURRENCY": 40, "LEVEL_COUNT": 12,}, "float": {"UP_DOWN_ROTATION": -6,},}""";
    private const string WithNaN = """{"int": {"VIRTUAL_CURRENCY": 40, "LEVEL_COUNT": 12}, "float": {"UP_DOWN_ROTATION": -6, "LEFT_RIGHT_ROTATION": NaN, "x": -Infinity}, "string": {"s": "NaN stays"}}""";

    private static byte[] Utf16(string text, bool bigEndian, bool mark) =>
        [.. mark ? new UnicodeEncoding(bigEndian, true).GetPreamble() : [], .. new UnicodeEncoding(bigEndian, false).GetBytes(text)];

    /// <summary>(name, the file as it was left.)</summary>
    public static TheoryData<string, byte[]> Mendable() => new()
    {
        { "trailing commas", Encoding.UTF8.GetBytes(WithComma) },
        { "NaN and minus Infinity", Encoding.UTF8.GetBytes(WithNaN) },
        { "UTF-16 little-endian with a mark", Utf16(Progress, bigEndian: false, mark: true) },
        { "UTF-16 big-endian with a mark", Utf16(Progress, bigEndian: true, mark: true) },
        { "UTF-16 little-endian without a mark", Utf16(Progress, bigEndian: false, mark: false) },
        { "NUL bytes after the end", [.. Encoding.UTF8.GetBytes(Progress), .. new byte[64]] },
        { "UTF-16 with a trailing comma and NULs", [.. Utf16(WithComma, bigEndian: false, mark: true), 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Mendable))]
    public void A_file_spoiled_in_a_known_way_is_mended_keeping_the_progress_and_the_original_is_copied_aside_once(string name, byte[] content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(FilePath, content);

        for (int start = 0; start < 2; start++)
        {
            using var store = new SettingsStore(dir, log);
            Assert.Equal((40, 12, -6f), (store.GetInt("VIRTUAL_CURRENCY"), store.GetInt("LEVEL_COUNT"), store.GetFloat("UP_DOWN_ROTATION")));
            Assert.Null(store.LoadFault);
        }

        Assert.True(log.Contains("was repaired"), $"{name}: the repair was not logged");
        var copy = Assert.Single(Directory.GetFiles(dir, SettingsStore.FileName + ".broken-*"));
        Assert.Equal(content, File.ReadAllBytes(copy));
        // What is left is strict JSON in UTF-8, as the store writes it.
        using var written = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(FilePath));
        Assert.Equal(40, written.RootElement.GetProperty("int").GetProperty("VIRTUAL_CURRENCY").GetInt32());
    }

    [Fact]
    public void A_named_number_inside_a_text_is_left_as_it_is()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, WithNaN);
        using var store = new SettingsStore(dir, log);
        Assert.Equal("NaN stays", store.GetString("s"));
        Assert.False(store.HasKey("LEFT_RIGHT_ROTATION"));
    }

    /// <summary>(whose the file is, whether the player's progress is kept.)</summary>
    public static TheoryData<string, bool> Unreadable()
    {
        var cases = new TheoryData<string, bool> { { "the player's own, mode 000", true } };
        // Only a privileged run can leave a file of another user, as a game started with sudo does.
        if (Environment.IsPrivilegedProcess) cases.Add("root's, mode 600", false);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_file_the_player_may_not_read_is_read_again_when_it_is_theirs_and_kept_aside_when_it_is_not(string whose, bool kept)
    {
        if (OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, """{"int": {"VIRTUAL_CURRENCY": 40}, "string": {"s9": "5"}}""");
        // Root reads every file, so a privileged run plays as the user nobody, whose folder it is.
        bool asNobody = Environment.IsPrivilegedProcess;
        if (asNobody) CrashWriter.GiveToNobody(dir);
        if (asNobody && kept) CrashWriter.GiveToNobody(FilePath);
        File.SetUnixFileMode(FilePath, kept ? UnixFileMode.None : UnixFileMode.UserRead | UnixFileMode.UserWrite);

        using (var writer = CrashWriter.Start(dir, asNobody))
        {
            Assert.True(SpinWait.SpinUntil(() => File.Exists(FilePath) && File.ReadAllText(FilePath).Contains("\"k0\""), OddFiles.Limit), "the writer wrote nothing");
            writer.Kill();
            writer.WaitForExit();
        }

        using var store = new SettingsStore(dir, log);
        Assert.True(kept == (store.GetInt("VIRTUAL_CURRENCY") == 40), $"{whose}: coins {store.GetInt("VIRTUAL_CURRENCY")}");
        // The writer goes on from the round the file held: the sixth when it was read.
        Assert.Equal(kept, store.GetInt("k0") >= 6);
        Assert.Equal(kept ? 0 : 1, Directory.GetFiles(dir, SettingsStore.FileName + ".broken-*").Length);
    }

    /// <summary>(name, the file as it was left, what the fault says.)</summary>
    public static TheoryData<string, byte[], string> Lost() => new()
    {
        { "not JSON", Encoding.UTF8.GetBytes("{ this is not json"), "its content is not a settings file the game can read" },
        { "cut off", Encoding.UTF8.GetBytes(Progress[..30]), "its content is not a settings file the game can read" },
        { "all NULs", new byte[512], "its content is not a settings file the game can read" },
        { "UTF-16 of something else", Utf16("hello", bigEndian: false, mark: true), "its content is not a settings file the game can read" },
        { "over 16 MB", [], "it is larger than 16 MB" },
    };

    [Theory]
    [MemberData(nameof(Lost))]
    public void A_file_that_cannot_be_mended_is_kept_aside_and_the_fault_says_why_and_where(string name, byte[] content, string reason)
    {
        // Made here, not in the table: the test runner would copy a file this big element by element.
        if (name == "over 16 MB") content = new byte[(16 << 20) + 1];
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(FilePath, content);

        using var store = new SettingsStore(dir, log);

        var fault = store.LoadFault;
        Assert.NotNull(fault);
        Assert.Equal(reason, fault.Reason);
        var aside = Assert.Single(Directory.GetFiles(dir, SettingsStore.FileName + ".broken-*"));
        Assert.Equal(aside, fault.KeptAs);
        Assert.True(content.AsSpan().SequenceEqual(File.ReadAllBytes(aside)), $"{name}: the copy differs");
        Assert.Equal(0, store.GetInt("VIRTUAL_CURRENCY"));
    }
}
