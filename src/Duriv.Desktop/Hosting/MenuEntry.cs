using System.Text;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Rendering;
using Duriv.Engine.Storage;
using Duriv.Game.Content.Pictures;

namespace Duriv.Desktop.Hosting;

/// <summary>
/// The game in a Linux desktop's menu: a freedesktop desktop entry that starts this executable, and
/// the window's icon in the hicolor theme's sizes, all under the user's data home. Uninstalling
/// removes those files and nothing else; a link found where one of them goes is left alone and
/// refused, since writing through it would change a file that is not ours.
/// </summary>
public sealed class MenuEntry
{
    public const string Id = "duriv";

    /// <summary>The hicolor sizes desktops look in for an application's icon.</summary>
    public static readonly int[] IconSizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    private readonly string dataHome;

    /// <param name="dataHome">The data home: $XDG_DATA_HOME, or ~/.local/share (see <see cref="DataHome"/>).</param>
    public MenuEntry(string dataHome) => this.dataHome = dataHome;

    public string DesktopFile => Path.Combine(dataHome, "applications", Id + ".desktop");

    public string IconFile(int size) => Path.Combine(dataHome, "icons", "hicolor", $"{size}x{size}", "apps", Id + ".png");

    /// <summary>Every file the entry is made of, the desktop file first.</summary>
    public IReadOnlyList<string> Files => [DesktopFile, .. IconSizes.Select(IconFile)];

    /// <summary>Where the files go: $XDG_DATA_HOME when it is an absolute path (a relative one is to be ignored), else ~/.local/share.</summary>
    /// <exception cref="MenuEntryException">Neither names a folder.</exception>
    public static string DataHome(Func<string, string?> environment)
    {
        if (environment("XDG_DATA_HOME") is { } xdg && Path.IsPathRooted(xdg)) return xdg;
        if (environment("HOME") is { } home && Path.IsPathRooted(home)) return Path.Combine(home, ".local", "share");
        throw new MenuEntryException("HOME is not set, so there is no data home to put the menu entry in");
    }

    /// <summary>
    /// Writes the desktop file, starting <paramref name="command"/> (the executable and the arguments
    /// before the game's), and the icons; each file is written whole under a temporary name and renamed.
    /// Returns the files written.
    /// </summary>
    /// <exception cref="MenuEntryException">A link is where a file goes (nothing is written then), or a file cannot be written.</exception>
    public IReadOnlyList<string> Install(IReadOnlyList<string> command)
    {
        string entry = DesktopEntry(command);
        foreach (var file in Files) RefuseLink(file);
        var written = new List<string>();
        Write(DesktopFile, Encoding.UTF8.GetBytes(entry), written);
        foreach (int size in IconSizes) Write(IconFile(size), Png.Encode(size, size, WindowIcon.Paint(size), 4), written);
        return written;
    }

    /// <summary>Removes the entry's files that are there and returns them; a link in the place of one is left and refused.</summary>
    /// <exception cref="MenuEntryException">A link is where a file was (nothing is removed then), or a file cannot be removed.</exception>
    public IReadOnlyList<string> Uninstall()
    {
        foreach (var file in Files) RefuseLink(file);
        var removed = new List<string>();
        foreach (var file in Files.Where(File.Exists))
        {
            try { File.Delete(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new MenuEntryException($"{file} cannot be removed: {e.Message}", removed);
            }
            removed.Add(file);
        }
        return removed;
    }

    /// <summary>The desktop file that starts <paramref name="command"/>.</summary>
    /// <exception cref="MenuEntryException">A part of the command holds a character a desktop entry cannot carry.</exception>
    public static string DesktopEntry(IReadOnlyList<string> command) => $"""
        [Desktop Entry]
        Type=Application
        Version=1.5
        Name=Duriv
        Comment=A one-touch 3D arcade game: hold to strike what the conveyor brings
        Exec={ExecLine(command)}
        Icon={Id}
        Terminal=false
        Categories=Game;ArcadeGame;

        """.ReplaceLineEndings("\n");

    /// <summary>
    /// The Exec key's value: each argument in double quotes, with the quoting's own escapes (of ",
    /// `, $ and \) and then the string value's (\ doubled again), and % doubled, as field codes use it.
    /// </summary>
    public static string ExecLine(IReadOnlyList<string> command)
    {
        var line = new StringBuilder();
        foreach (var argument in command)
        {
            if (argument.Any(char.IsControl))
                throw new MenuEntryException($"the path {LogText.Quote(argument)} holds a control character, which a desktop entry cannot carry");
            if (line.Length > 0) line.Append(' ');
            line.Append('"');
            foreach (char c in argument)
            {
                switch (c)
                {
                    case '"' or '`' or '$': line.Append('\\').Append(c); break;
                    case '\\': line.Append(@"\\\\"); break;
                    case '%': line.Append("%%"); break;
                    default: line.Append(c); break;
                }
            }
            line.Append('"');
        }
        return line.ToString();
    }

    private static void RefuseLink(string file)
    {
        if (new FileInfo(file).LinkTarget is { } target)
            throw new MenuEntryException($"{file} is a link (to {target}), not a file of ours; it was left as it is and nothing was changed");
    }

    private static void Write(string file, byte[] content, List<string> written)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            WholeFile.Write(file, stream => stream.Write(content));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new MenuEntryException($"{file} cannot be written: {e.Message}", written);
        }
        written.Add(file);
    }
}
