/*
 * Checks the result page after a win and after a loss: gauge, labels, coins, best score, pictures,
 * the button offered and what is stored. AtResult seeds the settings, launches the game and plays
 * a run to its end; tests that need a certain score or object count do these steps themselves. On
 * a win the gauge fills for about 3 s and the new values are stored only at its end, so the tests
 * look before, during and after that time.
 */
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Rendering;
using Duriv.Engine.UI;
using Duriv.Game.Content.Pages;
using Duriv.Game.Content.Pictures;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Screens;
using Duriv.Game.Tests.Support;
using static Duriv.Game.Tests.Support.Screen;

namespace Duriv.Game.Tests.Screens;

public class ResultScreenTests
{
    /// <summary>
    /// Returns a running host that the caller has to dispose. Progress is in percent, and
    /// levelCount is the number shown in the level label.
    /// </summary>
    private static HeadlessHost AtResult(int progress, bool won, int levelCount = 1)
    {
        // The values are written while the game is being launched, so they are in the store before
        // the menu and the run read them.
        var host = GameHost.Launch(s =>
        {
            s.SetInt(LevelController.PROGRESS_KEY, progress);
            s.SetInt(LevelController.LEVEL_COUNT, levelCount);
        });
        host.Step();
        host.PressPlay();
        host.EndRun(won);
        return host;
    }

    /// <summary>
    /// Each win adds 20 to the progress. In the last row 80 becomes 100: the label reads 100%, but
    /// 0 is stored, the level index moves to 1 and the button is the one for collecting.
    /// </summary>
    [Theory]
    [InlineData(0, "20%", "NextLevelBTN", 20, 0)]
    [InlineData(40, "60%", "NextLevelBTN", 60, 0)]
    [InlineData(80, "100%", "CollectBTN", 0, 1)]
    public void A_win_raises_the_gauge_by_a_step_and_stores_it_only_at_the_end(int before, string label, string button, int stored, int levelIndex)
    {
        using var host = AtResult(before, won: true, levelCount: 4);
        var result = UIGameOver.Instance!;
        var solid = result.imageSolidFill.GetComponent<Image>()!;
        var store = host.Runtime.Settings;
        host.Step();
        Assert.Equal("Level 4", result.level.Value);
        Assert.True(result.greatJob.ActiveSelf);
        Assert.False(result.betterLuck.ActiveSelf);
        Assert.Equal(UIGameOver.WinTint, solid.Color);
        // The filling has to start from the stored progress, so after the first frame the gauge
        // still stands exactly there.
        Assert.Equal(before / 100f, solid.FillAmount);

        // Halfway through the animation nothing is stored yet and no button shows.
        host.RunSeconds(1.5f);
        // Half of the 20 to gain is 10, give or take 2. From 40 the gauge has to be between 0.48
        // and 0.52.
        Assert.InRange(solid.FillAmount, (before + 8) / 100f, (before + 12) / 100f);
        Assert.Equal(before, store.GetInt(LevelController.PROGRESS_KEY, 0));
        Assert.Equal(4, store.GetInt(LevelController.LEVEL_COUNT, 1));
        Assert.False(result.NextLevelBTN.ActiveSelf || result.CollectBTN.ActiveSelf || result.TryAgainBTN.ActiveSelf);

        // The button appears when the animation is over, so the stored values may be checked from
        // here on.
        var shown = host.WaitForResultButton();
        Assert.Equal(button, shown.Name);
        Assert.Equal(label, result.progress.Value);
        Assert.Equal(stored, store.GetInt(LevelController.PROGRESS_KEY, 0));
        Assert.Equal(5, store.GetInt(LevelController.LEVEL_COUNT, 1));
        Assert.Equal(levelIndex, store.GetInt(LevelController.LEVEL_KEY, 0));
        // The picture is revealed only by the win that completes the level, which is the row with
        // a level index of 1.
        Assert.Equal(levelIndex == 1, result.imagePreview.ActiveSelf);
        // The gauge stops just under the step it stands for.
        Assert.InRange(solid.FillAmount, (before + 19) / 100f, (before + 20) / 100f);
        // The label says what the player just played, also after the count went up.
        Assert.Equal("Level 4", result.level.Value);
    }

    [Theory]
    // A win pays its coins; a loss pays none and shows no coins.
    [InlineData(true, 0, true, "+10")]
    [InlineData(false, 0, true, null)]
    // A run below the best stored sets no new best.
    [InlineData(true, 100000, false, "+10")]
    public void The_result_shows_the_coins_the_run_earned_and_a_new_best(bool won, int best, bool newBest, string? coins)
    {
        using var host = GameHost.Launch(s => s.SetInt(CONSTANT.BEST_SCORE_KEY, best));
        host.Step();
        host.PressPlay();
        // Set by hand after the start of the run, so that it can be compared with the stored best:
        // 120 beats 0 but not 100000. A lost run can set a new best too.
        ScoreManager.score = 120;
        Controller.self.levelController.LevelFinished(won, "test");
        Assert.True(host.RunUntil(() => PageName == ResultPage.Name, 2f), "The result screen did not come up.");
        host.Step();
        var result = UIGameOver.Instance!;

        Assert.Equal(newBest, result.newBest.ActiveInHierarchy);
        Assert.Equal(coins != null, result.coins.ActiveInHierarchy);
        if (coins != null) Assert.Equal(coins, result.coinsText.Value);
        // The label shows the higher of the two: BEST 120 when nothing was stored, BEST 100000
        // when the old best stands.
        Assert.Equal($"BEST {Math.Max(best, 120)}", UIGameOverScore.Instance!.bestScoreText.Value);
    }

    [Fact]
    public void A_loss_shows_a_red_gauge_at_the_stored_progress_and_stores_nothing()
    {
        using var host = AtResult(60, won: false);
        var result = UIGameOver.Instance!;
        var solid = result.imageSolidFill.GetComponent<Image>()!;
        var shown = host.WaitForResultButton();
        // Waits on after the button has come up, so that a late rise of the gauge or a late write
        // to the store would be caught below.
        host.RunSeconds(2.5f);

        Assert.Equal("TryAgainBTN", shown.Name);
        Assert.True(result.betterLuck.ActiveSelf);
        Assert.False(result.greatJob.ActiveSelf);
        Assert.Equal(UIGameOver.LossTint, solid.Color);
        // An exact match is possible because a loss does not animate the gauge; it is set to the
        // stored 60 and stays there.
        Assert.Equal(0.6f, solid.FillAmount);
        Assert.Equal("60%", result.progress.Value);
        Assert.False(result.NextLevelBTN.ActiveSelf || result.CollectBTN.ActiveSelf || result.imagePreview.ActiveSelf);
        var store = host.Runtime.Settings;
        Assert.Equal(60, store.GetInt(LevelController.PROGRESS_KEY, 0));
        Assert.Equal(1, store.GetInt(LevelController.LEVEL_COUNT, 1));
    }

    /// <summary>
    /// Of 36 objects a win needs 12, and half of that is 6. Five taken is therefore still a far
    /// loss, six is a close one, and eleven is the most that falls short of a win.
    /// </summary>
    [Theory]
    [InlineData(0, ResultPage.FarLossBanner)]
    [InlineData(5, ResultPage.FarLossBanner)]
    [InlineData(6, ResultPage.LossBanner)]
    [InlineData(11, ResultPage.LossBanner)]
    public void A_loss_is_so_close_only_with_half_the_third_a_win_needs(int taken, string banner)
    {
        using var host = GameHost.Launch();
        host.Step();
        host.PressPlay();
        var levels = Controller.self.levelController;
        // Both counts are set while the run is on, because the banner is chosen from them when it
        // ends.
        levels.totalObjectsInLevel = 36;
        levels.objectsTakenInLevel = taken;
        host.EndRun(won: false);
        host.Step();

        var labels = new List<Text>();
        UIGameOver.Instance!.betterLuck.GetComponentsInChildren(labels, includeInactive: true);
        // Assert.All passes on an empty list, so without this check a banner with no labels would
        // go unnoticed.
        Assert.NotEmpty(labels);
        Assert.All(labels, l => Assert.Equal(banner, l.Value));
    }

    [Fact]
    public void A_fresh_install_reads_level_1_at_0_percent_and_the_gauge_shows_the_next_levels_emblem()
    {
        using var host = AtResult(0, won: false);
        var result = UIGameOver.Instance!;
        host.Step();
        Assert.Equal("Level 1", result.level.Value);
        Assert.Equal("0%", result.progress.Value);
        // The run is on level index 0, so index 1 is the one being unlocked, and the gauge shows
        // its emblem.
        var next = Controller.self.levelController.levelDetails[1];
        // Compares by reference, which works only as long as LevelPictures returns the same sprite
        // for the same picture on repeated calls. The fill and the black shape behind it share one
        // silhouette.
        Assert.Same(LevelPictures.Draw(next.imageStroke), result.imageStroke.GetComponent<Image>()!.Sprite);
        Assert.Same(LevelPictures.Silhouette(next.imageSolidFill), result.imageSolidFill.GetComponent<Image>()!.Sprite);
        Assert.Same(LevelPictures.Silhouette(next.imageSolidFill), result.imageBlackFill.GetComponent<Image>()!.Sprite);
        Assert.Same(LevelPictures.Draw(next.imagePreview), result.imagePreview.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void Leaving_before_the_win_ends_stores_nothing()
    {
        using var host = AtResult(20, won: true);
        // Well short of the roughly 3 s the win needs. The 2 s after the reload carry on past that
        // moment, so an animation that survived the reload would store its result and fail the
        // test.
        host.RunSeconds(1.3f);
        host.Reload();
        host.RunSeconds(2f);
        Assert.Equal(20, host.Runtime.Settings.GetInt(LevelController.PROGRESS_KEY, 0));
        Assert.Equal(1, host.Runtime.Settings.GetInt(LevelController.LEVEL_COUNT, 1));
    }
}
