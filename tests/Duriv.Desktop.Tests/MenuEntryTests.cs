/*
 * Runs the real install and uninstall commands as processes against a temporary data home, and
 * calls MenuEntry directly for refusals, quoting and the choice of data home. The process test
 * follows one life of the entry: install, inspect the files, uninstall, uninstall again.
 * FilesUnder takes the snapshots that show what was added or left, and Put plants files belonging
 * to another program beforehand.
 */
using Duriv.Desktop.Hosting;
using Duriv.Desktop.Tests.Support;
using Duriv.Engine.Rendering;

namespace Duriv.Desktop.Tests;

/// <summary>The Linux menu entry: what install writes into the data home, that uninstall takes exactly that away, and the quoting of the command it starts.</summary>
public class MenuEntryTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// The order counts: the "Wrote" and "Removed" lines are compared with this list in sequence,
    /// the desktop file first and then the icons by rising size.
    /// </summary>
    private static readonly string[] EntryFiles =
    [
        "applications/duriv.desktop",
        .. new[] { 16, 22, 24, 32, 48, 64, 128, 256, 512 }.Select(n => $"icons/hicolor/{n}x{n}/apps/duriv.png"),
    ];

    /// <summary>
    /// These share the applications and 48x48 icon folders with the entry, so an uninstall that
    /// cleared whole folders would be caught.
    /// </summary>
    private static readonly string[] OthersFiles = ["applications/other.desktop", "icons/hicolor/48x48/apps/other.png"];

    [Fact]
    public void Install_writes_the_desktop_file_and_each_icon_once_and_uninstall_removes_exactly_those()
    {
        using var folder = new TempFolder();
        string home = folder.File("share");
        foreach (var other in OthersFiles) Put(home, other, "another program's");
        // Points the child process at the temporary folder, so the test leaves the user's own menu
        // alone.
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = home };

        var install = GameProcess.Finish(GameProcess.Start(null, environment, "install"), Timeout);
        Assert.True(install.ExitCode == 0, install.Output + install.Error);
        Assert.Equal(EntryFiles.Select(f => $"Wrote {Path.Combine(home, f)}"), install.Output.Split('\n').Where(l => l.StartsWith("Wrote ", StringComparison.Ordinal)));
        // Both sides are sorted ordinally because the file system promises no order of
        // enumeration.
        Assert.Equal(EntryFiles.Concat(OthersFiles).Order(StringComparer.Ordinal), FilesUnder(home));

        // The entry starts the program that wrote it: here the dotnet host with the game's assembly.
        var exec = Assert.Single(File.ReadAllLines(Path.Combine(home, "applications", "duriv.desktop")), l => l.StartsWith("Exec=", StringComparison.Ordinal));
        string assembly = Path.Combine(AppContext.BaseDirectory, "Duriv.Desktop.dll");
        // The assembly must be the last argument, in quotes of its own; the path of the dotnet
        // host before it varies by machine and is left open.
        Assert.EndsWith($" \"{assembly}\"", exec);
        Assert.Contains("Icon=duriv", File.ReadAllText(Path.Combine(home, "applications", "duriv.desktop")));

        foreach (int size in MenuEntry.IconSizes)
        {
            // Pixels come as four bytes each with alpha last, so index 3 is the first corner's
            // alpha. In a 16x16 icon the middle pixel's alpha is at (8 * 16 + 8) * 4 + 3 = 547.
            var pixels = Png.Decode(File.ReadAllBytes(Path.Combine(home, "icons", "hicolor", $"{size}x{size}", "apps", "duriv.png")), out int w, out int h);
            Assert.Equal((size, size), (w, h));
            // The painted tile, not an empty square: clear corners, an opaque middle.
            Assert.Equal(0, pixels[3]);
            Assert.Equal(255, pixels[(h / 2 * w + w / 2) * 4 + 3]);
        }

        var uninstall = GameProcess.Finish(GameProcess.Start(null, environment, "uninstall"), Timeout);
        Assert.True(uninstall.ExitCode == 0, uninstall.Output + uninstall.Error);
        Assert.Equal(EntryFiles.Select(f => $"Removed {Path.Combine(home, f)}"), uninstall.Output.Split('\n').Where(l => l.StartsWith("Removed ", StringComparison.Ordinal)));
        Assert.Equal(OthersFiles.Order(StringComparer.Ordinal), FilesUnder(home));

        // With nothing left to remove, uninstall still succeeds and says so, which lets it be
        // repeated.
        var again = GameProcess.Finish(GameProcess.Start(null, environment, "uninstall"), Timeout);
        Assert.Equal(0, again.ExitCode);
        Assert.Contains("nothing was removed", again.Output);
    }

    /// <summary>
    /// The two cases are the first and last files of the entry. A link at the last one shows that
    /// all targets are checked before anything is written, since otherwise the earlier files would
    /// already be there.
    /// </summary>
    [Theory]
    [InlineData("applications/duriv.desktop")]
    [InlineData("icons/hicolor/512x512/apps/duriv.png")]
    public void A_link_where_a_file_of_the_entry_goes_is_refused_and_nothing_is_written_or_removed(string linked)
    {
        using var folder = new TempFolder();
        string home = folder.File("share");
        string target = folder.File("precious.txt");
        File.WriteAllText(target, "not the game's");
        Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(home, linked))!);
        File.CreateSymbolicLink(Path.Combine(home, linked), target);
        var entry = new MenuEntry(home);

        var refused = Assert.Throws<MenuEntryException>(() => entry.Install(["/opt/duriv/Duriv"]));
        Assert.Contains("is a link", refused.Message);
        Assert.Empty(refused.Done);
        // The link itself is the one entry left, neither replaced nor followed; the target's text
        // is checked at the end.
        Assert.Equal([linked], FilesUnder(home));
        Assert.Throws<MenuEntryException>(() => entry.Uninstall());
        Assert.Equal([linked], FilesUnder(home));
        Assert.Equal("not the game's", File.ReadAllText(target));
    }

    /// <summary>
    /// Every path is wrapped in double quotes. Inside them a quote, dollar sign or backtick gains
    /// one backslash, a percent sign is doubled, and a single backslash becomes four; spaces and
    /// letters outside ASCII stay as they are.
    /// </summary>
    [Theory]
    [InlineData("/opt/Duriv Game/Duriv", "\"/opt/Duriv Game/Duriv\"")]
    [InlineData("/home/a/\"quoted\"/Duriv", "\"/home/a/\\\"quoted\\\"/Duriv\"")]
    [InlineData("/home/$USER/`date`/Duriv", "\"/home/\\$USER/\\`date\\`/Duriv\"")]
    [InlineData("/home/a\\b/Duriv", "\"/home/a\\\\\\\\b/Duriv\"")]
    [InlineData("/games/100%/Duriv", "\"/games/100%%/Duriv\"")]
    [InlineData("/games/Düriv €/Duriv", "\"/games/Düriv €/Duriv\"")]
    public void The_command_is_quoted_as_desktop_entries_read_it(string path, string exec)
    {
        Assert.Equal(exec, MenuEntry.ExecLine([path]));
        // Each argument is quoted separately and joined by one space, so a space within a path
        // cannot split it.
        Assert.Equal($"{exec} {exec}", MenuEntry.ExecLine([path, path]));
        Assert.Contains($"\nExec={exec}\n", MenuEntry.DesktopEntry([path]));
    }

    [Fact]
    public void A_path_with_a_line_break_cannot_be_an_entry()
    {
        // A line break would end the Exec line and let the rest of the path stand as a key of its
        // own, so such a path is refused, not escaped.
        var e = Assert.Throws<MenuEntryException>(() => MenuEntry.ExecLine(["/tmp/a\nExec=evil"]));
        Assert.Contains("control character", e.Message);
    }

    [Theory]
    [InlineData("/data/xdg", "/home/p", "/data/xdg")]
    [InlineData("relative/xdg", "/home/p", "/home/p/.local/share")]
    [InlineData(null, "/home/p", "/home/p/.local/share")]
    public void The_data_home_is_xdg_data_home_when_absolute_else_the_home_folders(string? xdg, string? home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        // DataHome reads variables through the function it is given, so the cases need not change
        // the test process's environment, which other tests share.
        Assert.Equal(expected, MenuEntry.DataHome(name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void Without_a_home_there_is_no_data_home()
    {
        Assert.Throws<MenuEntryException>(() => MenuEntry.DataHome(_ => null));
    }

    private static void Put(string root, string relative, string content)
    {
        string file = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, content);
    }

    /// <summary>
    /// Lists files and links but not plain folders. Directory.Exists follows links, so the
    /// LinkTarget test is what keeps a link to a folder in the list.
    /// </summary>
    private static string[] FilesUnder(string root) =>
        [.. Directory.EnumerateFileSystemEntries(root, "*", SearchOption.AllDirectories)
            .Where(p => !Directory.Exists(p) || new FileInfo(p).LinkTarget != null)
            .Select(p => Path.GetRelativePath(root, p).Replace('\\', '/')).Order(StringComparer.Ordinal)];
}
