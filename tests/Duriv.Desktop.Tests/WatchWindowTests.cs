using Duriv.Desktop.Tests.Support;
using Duriv.Engine.Core;
using Duriv.Game.Replays;
using Duriv.Headless.Hosting;

namespace Duriv.Desktop.Tests;

/// <summary>The result screen's WATCH in a real window: the run played again under a REPLAY badge, then the result screen as it was.</summary>
public class WatchWindowTests(VirtualScreen screen) : IClassFixture<VirtualScreen>
{
    // Small, so that the software-drawn window of the virtual screen keeps up.
    private const int Width = 360, Height = 640;

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(180);

    // The badge's face, laid at 90 % over the picture.
    private static readonly Color Navy = new(29 / 255f, 53 / 255f, 87 / 255f, 1f);

    [Theory]
    [InlineData("watch")]
    [InlineData("watch-back")]
    [InlineData("watch-skip")]
    public void Watching_a_run_plays_it_again_under_a_badge_and_returns_to_the_result_screen_with_nothing_stored(string visit)
    {
        using var folder = new TempFolder();
        var shot = folder.File("shot.png");
        var result = GameProcess.Visit(screen.Display, Timeout, visit, $"{Width}x{Height}", shot, folder.File("data"));
        var lines = result.Output.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        string Value(string key) => lines.Single(line => line.StartsWith(key + " ", StringComparison.Ordinal))[(key.Length + 1)..];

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
        Assert.True(ShowsBadge(Picture.Load(Path.ChangeExtension(shot, ".replay.png"))), "The replay shows no REPLAY badge.");
        Assert.False(ShowsBadge(Picture.Load(shot)), "The result screen still shows the REPLAY badge.");
    }

    /// <summary>
    /// A replay that cannot be played (its stored settings damaged) is never shown: the window says
    /// why and stays on the waiting game, which carries on at its result screen with nothing stored.
    /// </summary>
    [Fact]
    public void A_run_that_cannot_be_watched_says_why_and_the_game_carries_on_at_its_result_screen()
    {
        using var folder = new TempFolder();
        var shot = folder.File("shot.png");
        var result = GameProcess.Visit(screen.Display, Timeout, "watch-damaged", $"{Width}x{Height}", shot, folder.File("data"));
        Assert.True(result.ExitCode == ExitCodes.Success, result.Error);
        var lines = result.Output.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        string Value(string key) => lines.Single(line => line.StartsWith(key + " ", StringComparison.Ordinal))[(key.Length + 1)..];

        Assert.Contains("The run cannot be watched: it is damaged (its stored settings do not read as settings).", result.Error);
        // Asked for one frame, in which it failed to start: nothing of it played.
        Assert.Equal("1", Value("watched"));
        Assert.Equal("0", Value("reached"));
        Assert.Equal(Value("before"), Value("after"));
        Assert.Equal("1 gameover 1", Value("result"));
        Assert.False(ShowsBadge(Picture.Load(shot)), "The result screen shows the REPLAY badge.");
    }

    /// <summary>
    /// In the window the pieces of every smash fly; replay-check and the server play headless,
    /// where they stand still. The run comes to the same outcome, to the last bit of every pose.
    /// </summary>
    [Fact]
    public void A_run_held_in_the_window_with_its_pieces_flying_checks_headless()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        var result = GameProcess.Visit(screen.Display, Timeout, "watch-held", $"{Width}x{Height}", folder.File("shot.png"), data);
        Assert.True(result.ExitCode == ExitCodes.Success, result.Error);

        var check = GameProcess.Run(display: null, Timeout, "replay-check", RunRecorder.KeptPath(data, 0, best: false));
        Assert.True(check.ExitCode == ExitCodes.Success, check.Output + check.Error);
        Assert.Contains(": matches: level record 1, won, ", check.Output);
    }

    /// <summary>The badge's corner holds its navy face and its white letters (the result screen's dimmed world there is navy-tinted too, but holds no white).</summary>
    private static bool ShowsBadge(Picture picture)
    {
        float unit = MathF.Min(picture.Width, picture.Height) / 30f;
        int navy = 0, white = 0, samples = 0;
        for (int y = (int)(unit * 5f); y < (int)(unit * 6.4f); y++)
            for (int x = (int)(unit * 1.1f); x < (int)(unit * 5f); x++)
            {
                samples++;
                var c = picture.At(x, y);
                if (Picture.Distance(c, Navy) < 40f) navy++;
                // Letters this small are mostly their smoothed edges: light, not pure white.
                if (c is { R: > 0.75f, G: > 0.75f, B: > 0.75f }) white++;
            }
        return navy > samples * 0.4f && white > samples * 0.04f;
    }
}
