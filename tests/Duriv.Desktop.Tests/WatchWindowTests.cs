using Duriv.Desktop.Tests.Support;

namespace Duriv.Desktop.Tests;

/// <summary>The result screen's WATCH in a real window: the run played again under a REPLAY badge, then the result screen as it was.</summary>
[StartsFirst]
public class WatchWindowTests(VirtualScreen screen) : IClassFixture<VirtualScreen>
{
    [Theory]
    [InlineData("watch")]
    [InlineData("watch-back")]
    [InlineData("watch-skip")]
    public void Watching_a_run_plays_it_again_under_a_badge_and_returns_to_the_result_screen_with_nothing_stored(string visit)
    {
        using var folder = new TempFolder();
        var shot = folder.File("shot.png");
        var result = WatchedRuns.Run(screen.Display, visit, shot, folder.File("data"));
        string Value(string key) => WatchedRuns.Value(result, key);

        // The run ended at WATCH and kept its replay; the replay stored nothing of its own.
        Assert.Contains("record-1-last", Value("before"));
        Assert.Equal(Value("before"), Value("after"));
        Assert.Equal("1 gameover 1", Value("result"));
        // Shown from the tap that started the run: the menu before it plays unseen.
        int recorded = int.Parse(Value("recorded")), skipped = int.Parse(Value("skipped"));
        Assert.True(skipped > 0, "The replay was shown from its menu, not from the run.");
        // Played through, frame for frame; left by the back key a second in; or skipped to its end by Space then.
        Assert.Equal(visit == "watch" ? recorded - skipped : 60, int.Parse(Value("watched")));
        // The back key, heard in the 60th frame, ends the replay before that frame plays.
        Assert.Equal(visit == "watch-back" ? skipped + 59 : recorded, int.Parse(Value("reached")));

        // The badge is drawn over the replay, and gone from the result screen after it.
        Assert.True(WatchedRuns.ShowsBadge(Picture.Load(Path.ChangeExtension(shot, ".replay.png"))), "The replay shows no REPLAY badge.");
        Assert.False(WatchedRuns.ShowsBadge(Picture.Load(shot)), "The result screen still shows the REPLAY badge.");
    }
}
