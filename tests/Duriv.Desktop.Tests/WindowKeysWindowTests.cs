using Duriv.Desktop.Tests.Support;
using Duriv.Engine.Platform;
using Duriv.Game.Core;

namespace Duriv.Desktop.Tests;

/// <summary>
/// Keys pressed on the game's window itself (by xdotool, as a player's keyboard would), for what the window library
/// does with them beside the game's own controls: F12 saves where the game says, Ctrl+F12 records nothing.
/// </summary>
public class WindowKeysWindowTests(VirtualScreen screen) : IClassFixture<VirtualScreen>
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [Fact]
    public void F12_on_the_window_itself_writes_nothing_beside_the_game_and_Ctrl_F12_records_nothing()
    {
        using var folder = new TempFolder();
        string work = folder.File("work"), home = folder.File("home"), data = folder.File("data");
        Directory.CreateDirectory(work);
        Directory.CreateDirectory(home);
        var pictures = Path.Combine(home, PicturesFolder.Fallback, GameProduct.Identity.Name);
        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_CONFIG_HOME"] = null };
        var game = GameProcess.StartIn(work, screen.Display, environment, "--frames", "1200", "--data-dir", data);
        var window = XKeys.WindowOf(screen.Display, game, Timeout);

        // A press while the window is still coming up can go unheard; one is pressed until one is saved.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!(Directory.Exists(pictures) && Directory.GetFiles(pictures).Length > 0) && clock.Elapsed < Timeout)
        {
            XKeys.Press(screen.Display, window, "F12");
            Thread.Sleep(2000);
        }
        // The window library's recorder starts and stops on Ctrl+F12, and would write its GIF on the stop.
        XKeys.Press(screen.Display, window, "ctrl+F12");
        Thread.Sleep(1000);
        XKeys.Press(screen.Display, window, "ctrl+F12");
        var result = GameProcess.Finish(game, Timeout);

        Assert.True(result.ExitCode == 0, result.Output + result.Error);
        Assert.Contains(PicturesFolderShare.SavedText + pictures, result.Output);
        Assert.Empty(Directory.GetFileSystemEntries(work));
    }
}
