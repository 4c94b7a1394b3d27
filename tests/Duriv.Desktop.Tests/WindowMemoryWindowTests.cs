using Duriv.Desktop.Tests.Support;

namespace Duriv.Desktop.Tests;

/// <summary>The window in a real display opens where the last launch left it, and where it can be seen when that place is gone.</summary>
public class WindowMemoryWindowTests(VirtualScreen screen) : IClassFixture<VirtualScreen>
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [Fact]
    public void The_window_opens_where_and_as_large_as_it_was_left_and_a_place_off_every_screen_gives_the_middle()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");

        var first = Launch(data, "300 240", "620x780");
        Assert.Equal([(VirtualScreen.Width - 540) / 2, (VirtualScreen.Height - 960) / 2, 540, 960, 0], first.Opened);
        Assert.Equal([300, 240, 620, 780, 0], first.Left);

        var second = Launch(data, "9000 240", "600x700");
        Assert.Equal(first.Left, second.Opened);

        // The place it was left at is on no screen now: the middle of the one there is, at the size it had.
        var third = Launch(data, "100 100", "560x900", fullscreen: true);
        Assert.Equal([(VirtualScreen.Width - 600) / 2, (VirtualScreen.Height - 700) / 2, 600, 700, 0], third.Opened);
        Assert.Equal([0, 0, VirtualScreen.Width, VirtualScreen.Height, 1], third.Left);

        // Left in full screen: it opens in full screen, and what is kept is the window it returns to, not the full screen's
        // place (nor where a program moved the full-screen window to).
        var fourth = Launch(data, "300 300", "540x960");
        Assert.Equal([0, 0, VirtualScreen.Width, VirtualScreen.Height, 1], fourth.Opened);
        var settings = File.ReadAllText(Path.Combine(data, "settings.json"));
        foreach (var kept in (string[])["\"WINDOW_X\":100", "\"WINDOW_Y\":100", "\"WINDOW_WIDTH\":560", "\"WINDOW_HEIGHT\":900", "\"WINDOW_FULLSCREEN\":1"])
            Assert.Contains(kept, settings);
    }

    private (int[] Opened, int[] Left) Launch(string data, string moveTo, string size, bool fullscreen = false)
    {
        var result = GameProcess.Visit(screen.Display, Timeout, ["window", data, .. moveTo.Split(' '), size, .. fullscreen ? ["fullscreen"] : Array.Empty<string>()]);
        int[] Line(string when) => [.. Assert.Single(result.Output.Split('\n'), l => l.StartsWith(when + " ", StringComparison.Ordinal))
            .Split(' ', StringSplitOptions.RemoveEmptyEntries).Skip(1).Select(int.Parse)];
        return (Line("opened"), Line("left"));
    }
}
