using Duriv.Desktop.Tests.Support;
using Duriv.Headless.Hosting;

namespace Duriv.Desktop.Tests;

/// <summary>
/// A replay that cannot be played (its stored settings damaged) is never shown: the window says
/// why and stays on the waiting game, which carries on at its result screen with nothing stored.
/// </summary>
public class DamagedWatchWindowTests(VirtualScreen screen) : IClassFixture<VirtualScreen>
{
    [Fact]
    public void A_run_that_cannot_be_watched_says_why_and_the_game_carries_on_at_its_result_screen()
    {
        using var folder = new TempFolder();
        var shot = folder.File("shot.png");
        var result = WatchedRuns.Run(screen.Display, "watch-damaged", shot, folder.File("data"));
        Assert.True(result.ExitCode == ExitCodes.Success, result.Error);
        string Value(string key) => WatchedRuns.Value(result, key);

        Assert.Contains("The run cannot be watched: it is damaged (its stored settings do not read as settings).", result.Error);
        // Asked for one frame, in which it failed to start: nothing of it played.
        Assert.Equal("1", Value("watched"));
        Assert.Equal("0", Value("reached"));
        Assert.Equal(Value("before"), Value("after"));
        Assert.Equal("1 gameover 1", Value("result"));
        Assert.False(WatchedRuns.ShowsBadge(Picture.Load(shot)), "The result screen shows the REPLAY badge.");
    }
}
