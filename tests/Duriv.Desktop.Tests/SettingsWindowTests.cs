/*
 * Drives the settings panel through the game's "settings" visit and checks three traces of it: the
 * printed lines, the stored settings file and the screenshot. The visit runs to its end first, so
 * the file and the picture show the final state, while the printed lines keep the order of the
 * changes.
 */
using Duriv.Desktop.Hosting;
using Duriv.Desktop.Tests.Support;
using Duriv.Engine.UI;

namespace Duriv.Desktop.Tests;

/// <summary>The settings panel in a real window, opened and used by taps as a player would.</summary>
public class SettingsWindowTests(VirtualScreen screen) : IClassFixture<VirtualScreen>
{
    /// <summary>
    /// The size is both requested from the game and used to place the sample points, so the two
    /// stay in step.
    /// </summary>
    private const int Width = 540, Height = 960;

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [Fact]
    public void The_panel_opens_from_the_menu_shows_the_version_and_its_music_switch_stores_off_then_on()
    {
        using var folder = new TempFolder();
        var shot = folder.File("shot.png");
        var data = folder.File("data");
        var result = GameProcess.Visit(screen.Display, Timeout, "settings", $"{Width}x{Height}", shot, data);

        // Exactly these two values must appear, in this order. The file checked next holds the
        // later one, 0.
        Assert.Equal(["isMusic 1", "isMusic 0"], result.Output.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Where(line => line.StartsWith("isMusic", StringComparison.Ordinal)));
        Assert.Contains("\"isMusic\":0", File.ReadAllText(Path.Combine(data, "settings.json")));
        Assert.Contains($"version v{BuildVersion.Text}", result.Output.Split('\n', StringSplitOptions.TrimEntries));

        // The panel's white box fills the middle of the window, over the dimmed world.
        var picture = Picture.Load(shot);
        // A grid of 41 by 60 points, eight pixels apart, gives 2460 samples, of which more than
        // 1230 must be nearly white. Text and controls may cover the rest.
        int white = 0, samples = 0;
        for (int y = Height / 4; y < Height * 3 / 4; y += 8)
            for (int x = Width / 5; x < Width * 4 / 5; x += 8)
            {
                samples++;
                if (picture.At(x, y) is { R: > 0.9f, G: > 0.9f, B: > 0.9f }) white++;
            }
        Assert.True(white > samples / 2, $"Only {white} of {samples} points in the middle are the panel's white.");
    }
}
