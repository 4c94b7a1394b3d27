/*
 * Covers how the window's opening place is decided: WindowPlacement.Load and Save carry it through
 * a SettingsStore, and Start combines the remembered placement, the command line options and the
 * list of monitors. No window is opened; monitors are plain rectangles, so each layout is just an
 * array. The expected middles are worked out from the first monitor in the list, with whole-number
 * halves of the space left over.
 */
using Duriv.Desktop.Hosting;
using Duriv.Desktop.Tests.Support;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Storage;

namespace Duriv.Desktop.Tests;

/// <summary>Where and how the window opens, from what the settings remember, the command line and the monitors there are now.</summary>
public class WindowPlacementTests
{
    private static readonly ScreenArea Laptop = new(0, 0, 1920, 1080);
    /// <summary>
    /// Starts at x 1920, where the first monitor ends, so the two form one desktop 4480 wide and a
    /// window can lie across the seam.
    /// </summary>
    private static readonly ScreenArea RightOfIt = new(1920, 0, 2560, 1440);
    private static readonly ScreenArea[] BothMonitors = [Laptop, RightOfIt];
    private static readonly DesktopOptions NoOptions = new();

    [Fact]
    public void What_is_saved_is_loaded_again_from_the_settings_file()
    {
        using var folder = new TempFolder();
        var log = new Log(null, toConsole: false);
        var kept = new WindowPlacement(new ScreenArea(2100, 30, 700, 1200), Fullscreen: true);
        // The block disposes the first store before the second opens the same folder, so the
        // values have to come back from disk.
        using (var settings = new SettingsStore(folder.Path, log)) kept.Save(settings);
        using var again = new SettingsStore(folder.Path, log);
        Assert.Equal(kept, WindowPlacement.Load(again));
        // Read by literal key, these pin the stored names and the 1 for true; renaming a key would
        // lose what players' existing files hold.
        Assert.Equal(700, again.GetInt("WINDOW_WIDTH"));
        Assert.Equal(1, again.GetInt("WINDOW_FULLSCREEN"));
    }

    /// <summary>
    /// Each row breaks one condition: a good size with no place, then a place with a width too
    /// small, then one with a height too large.
    /// </summary>
    [Theory]
    [InlineData(false, 540, 960)]
    [InlineData(true, 50, 960)]
    [InlineData(true, 540, 9000)]
    public void Nothing_is_remembered_without_a_place_or_with_a_size_no_window_can_have(bool place, int width, int height)
    {
        using var settings = new SettingsStore(null, new Log(null, toConsole: false));
        // Without a place the two keys are left unset, which differs from a stored 0, a valid
        // coordinate.
        if (place)
        {
            settings.SetInt(WindowPlacement.XKey, 10);
            settings.SetInt(WindowPlacement.YKey, 10);
        }
        settings.SetInt(WindowPlacement.WidthKey, width);
        settings.SetInt(WindowPlacement.HeightKey, height);
        Assert.Null(WindowPlacement.Load(settings));
    }

    [Fact]
    public void A_first_launch_opens_the_default_window_in_the_middle_of_the_first_monitor()
    {
        var start = WindowPlacement.Start(null, NoOptions, BothMonitors);
        Assert.Equal(new WindowPlacement(new ScreenArea((1920 - 540) / 2, (1080 - 960) / 2, 540, 960), false), start);
    }

    /// <summary>
    /// At x 1800 a 540 wide window has 120 pixels on the first monitor and 420 on the second. At x
    /// -500 just 40 pixels remain visible, and at y 1000 just 80 lie above the bottom edge at 1080.
    /// </summary>
    [Theory]
    // On the second monitor, and across the two: kept as it was.
    [InlineData(2500, 200, 800, 1000, true)]
    [InlineData(1800, 40, 540, 960, true)]
    // Only a sliver across, the top edge above the monitor, or too near its bottom: not where a player can grab it.
    [InlineData(-500, 100, 540, 960, false)]
    [InlineData(1900, -30, 540, 960, false)]
    [InlineData(300, 1000, 540, 960, false)]
    public void A_remembered_place_is_kept_while_the_window_can_be_seen_and_grabbed_there(int x, int y, int width, int height, bool kept)
    {
        var saved = new WindowPlacement(new ScreenArea(x, y, width, height), false);
        var start = WindowPlacement.Start(saved, NoOptions, BothMonitors);
        Assert.Equal((width, height), (start.Window.Width, start.Window.Height));
        // A rejected place loses its position but not its size: 540x960 goes to (690, 60) on the
        // first monitor.
        Assert.Equal(kept ? (x, y) : ((1920 - width) / 2, (1080 - height) / 2), (start.Window.X, start.Window.Y));
    }

    [Fact]
    public void A_place_on_a_monitor_unplugged_since_falls_back_to_the_middle_of_the_one_left()
    {
        var saved = new WindowPlacement(new ScreenArea(3000, 300, 800, 1000), Fullscreen: true);
        var start = WindowPlacement.Start(saved, NoOptions, [Laptop]);
        // The middle is (1920 - 800) / 2 = 560 and (1080 - 1000) / 2 = 40; full screen is still
        // remembered.
        Assert.Equal(new WindowPlacement(new ScreenArea(560, 40, 800, 1000), true), start);
        // A window taller than the monitor left keeps its top edge on it.
        var tall = WindowPlacement.Start(saved with { Window = saved.Window with { Height = 1400 } }, NoOptions, [Laptop]);
        // Centring alone would give (1080 - 1400) / 2 = -160, putting the top edge out of reach,
        // so y stops at 0.
        Assert.Equal((560, 0), (tall.Window.X, tall.Window.Y));
    }

    [Fact]
    public void Size_and_fullscreen_on_the_command_line_win_over_what_is_remembered()
    {
        var saved = new WindowPlacement(new ScreenArea(2500, 200, 800, 1000), false);
        var start = WindowPlacement.Start(saved, new DesktopOptions { Width = 1080, Height = 720, SizeGiven = true, Fullscreen = true }, BothMonitors);
        // The new size replaces the old one at the remembered corner; the window is not centred
        // again.
        Assert.Equal(new WindowPlacement(new ScreenArea(2500, 200, 1080, 720), true), start);
        Assert.Equal((1080, 720), WindowPlacement.Size(saved, CommandLine.ReadGame(CommandLine.Parse(["--size", "1080x720"]))));
        // An option other than the size leaves the remembered size in force.
        Assert.Equal((800, 1000), WindowPlacement.Size(saved, CommandLine.ReadGame(CommandLine.Parse(["--fullscreen"]))));
    }
}
