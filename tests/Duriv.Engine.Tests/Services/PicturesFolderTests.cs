/*
 * Checks how PicturesFolder.Resolve turns a home folder and a configuration folder into the path
 * of the user's pictures. Each test case gets its own home under the temporary folder, made in the
 * constructor and deleted in Dispose. WriteUserDirs plants the user-dirs file, Resolve reads it
 * from disk, and Expand turns the table's "~" into that home for comparison. The folders named in
 * the lines are not created, so the expected answers rest on the text alone.
 */
using Duriv.Engine.Platform;

namespace Duriv.Engine.Tests.Services;

/// <summary>Where the desktop finds the user's pictures folder.</summary>
public sealed class PicturesFolderTests : IDisposable
{
    private readonly string home = Path.Combine(Path.GetTempPath(), "duriv-home-" + Guid.NewGuid().ToString("N"));

    public PicturesFolderTests() => Directory.CreateDirectory(home);

    public void Dispose() => Directory.Delete(home, recursive: true);

    /// <summary>
    /// A null line leaves even the configuration folder unmade, which is the "no file" case.
    /// Otherwise the line sits between entries for other folders, so Resolve has to pick it out by
    /// its variable name.
    /// </summary>
    private void WriteUserDirs(string config, string? line)
    {
        if (line == null) return;
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, PicturesFolder.UserDirsFile),
            "# written by xdg-user-dirs-update\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\n" + line + "\nXDG_MUSIC_DIR=\"$HOME/Music\"\n");
    }

    /// <summary>
    /// A trailing slash is dropped, and a form that is not accepted falls back to ~/Pictures. Two
    /// dots are refused only as a whole path step: "$HOME/Bilder/.." falls back, while
    /// "$HOME/..Bilder" is taken.
    /// </summary>
    public static TheoryData<string, string?, string> Lines() => new()
    {
        // what the file says, where the pictures go ("~" is the home folder)
        { "no file", null, "~/Pictures" },
        { "a folder in the home folder", "XDG_PICTURES_DIR=\"$HOME/Bilder\"", "~/Bilder" },
        { "a nested folder, with a trailing slash", "XDG_PICTURES_DIR=\"$HOME/Media/Photos/\"", "~/Media/Photos" },
        { "an absolute folder", "XDG_PICTURES_DIR=\"/srv/shared/pictures\"", "/srv/shared/pictures" },
        { "a relative folder", "XDG_PICTURES_DIR=\"Bilder\"", "~/Pictures" },
        { "the home folder itself", "XDG_PICTURES_DIR=\"$HOME/\"", "~/Pictures" },
        { "another variable", "XDG_PICTURES_DIR=\"$XDG_DATA_HOME/pics\"", "~/Pictures" },
        { "no quotes", "XDG_PICTURES_DIR=$HOME/Bilder", "~/Pictures" },
        { "shell escapes", "XDG_PICTURES_DIR=\"$HOME/My\\ Pictures\"", "~/Pictures" },
        { "a command", "XDG_PICTURES_DIR=\"$(rm -rf ~)\"", "~/Pictures" },
        { "no line for pictures", "XDG_VIDEOS_DIR=\"$HOME/Videos\"", "~/Pictures" },
        { "garbage", "\u0001\u0002 XDG_PICTURES_DIR", "~/Pictures" },
        { "a step out of the home folder", "XDG_PICTURES_DIR=\"$HOME/../../tmp/x\"", "~/Pictures" },
        { "a step up inside the home folder", "XDG_PICTURES_DIR=\"$HOME/Bilder/../Fotos\"", "~/Pictures" },
        { "a step up at the end", "XDG_PICTURES_DIR=\"$HOME/Bilder/..\"", "~/Pictures" },
        { "an absolute folder with a step up", "XDG_PICTURES_DIR=\"/srv/../etc\"", "~/Pictures" },
        { "a name that only starts with two dots", "XDG_PICTURES_DIR=\"$HOME/..Bilder\"", "~/..Bilder" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void The_pictures_line_of_the_user_dirs_file_is_taken_only_in_its_plain_forms(string why, string? line, string expected)
    {
        string config = Path.Combine(home, ".config");
        WriteUserDirs(config, line);

        var folder = PicturesFolder.Resolve(home, configHome: null);

        Assert.True(Expand(expected) == folder, $"{why}: {folder}");
    }

    [Fact]
    public void The_configuration_folder_is_XDG_CONFIG_HOME_when_absolute_and_the_last_line_counts()
    {
        string config = Path.Combine(home, "elsewhere");
        // The text holds two lines, so the file names the pictures folder twice and "Last" must
        // win.
        WriteUserDirs(config, "XDG_PICTURES_DIR=\"$HOME/First\"\nXDG_PICTURES_DIR=\"$HOME/Last\"");
        WriteUserDirs(Path.Combine(home, ".config"), "XDG_PICTURES_DIR=\"$HOME/Default\"");

        Assert.Equal(Expand("~/Last"), PicturesFolder.Resolve(home, config));
        Assert.Equal(Expand("~/Default"), PicturesFolder.Resolve(home, "relative/config"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not/absolute")]
    public void Without_a_home_folder_there_is_no_pictures_folder(string? noHome) =>
        Assert.Null(PicturesFolder.Resolve(noHome, configHome: null));

    /// <summary>
    /// Swaps only the leading "~", so "~/Bilder" becomes home plus "/Bilder"; an absolute path
    /// comes back unchanged.
    /// </summary>
    private string Expand(string path) => path.StartsWith('~') ? home + path[1..] : path;
}
