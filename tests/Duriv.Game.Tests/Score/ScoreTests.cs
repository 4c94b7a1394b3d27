/*
 * Checks how the score is earned, shown and kept: takes priced by the efficiency meter, the
 * badge-time bonus, fixed score steps, and the stored best with its celebration.
 * ScoreManager.score is static and outlives a scene, so tests set it themselves or compare it with
 * a value read beforehand. The best lives in the settings under BEST_SCORE_KEY, which tests seed
 * at launch. BadgeTime plays a whole won ending and returns its figures, so that two tapping
 * speeds can be compared.
 */
using Duriv.Engine.Core;
using Duriv.Game.Content.Pages;
using Duriv.Game.Content;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Playfield;
using Duriv.Game.Screens;
using Duriv.Game.Tests.Support;
using static Duriv.Game.Tests.Support.Playing;

namespace Duriv.Game.Tests.Score;

public class ScoreTests
{
    private static ScoreManager Scores => ScoreManager.Instance!;

    [Fact]
    public void The_stored_best_score_is_on_the_hud_from_the_frame_it_is_built()
    {
        using var host = GameHost.Launch(s => s.SetInt(CONSTANT.BEST_SCORE_KEY, 340));
        host.Step();
        host.PressPlay();
        Assert.Equal("340", UIGamePlayScore.Instance!.bestScoreText.Value);
    }

    [Fact]
    public void A_held_run_scores_its_takes_from_nought_the_HUD_shows_the_score_and_its_best_is_kept_at_the_end()
    {
        using var host = GameHost.Launch();
        // A score left over from an earlier run, which the start of the level must clear.
        ScoreManager.score = 70;
        host.StartLevel();
        Assert.Equal(0, ScoreManager.score);
        host.PointerDown(host.CharacterPoint());
        host.RunSeconds(10f);
        int taken = Controller.self.levelController.objectsTakenInLevel;
        // Without a single take, the range below would be 0 to 0 and pass without proving
        // anything.
        Assert.True(taken > 0);
        // Each take is worth from X1 to twice X5.
        Assert.InRange(ScoreManager.score, taken * ScoreManager.PointsPerSkill, taken * 10 * ScoreManager.PointsPerSkill);
        Assert.True(ScoreManager.score > taken * ScoreManager.PointsPerSkill, "ten seconds of takes never climbed past X1");
        // The player sees the skill score, not a count of takes.
        Assert.Equal(ScoreManager.score.ToString(), UIGamePlayScore.Instance!.currentScoreText.Value);

        // The finish flag, as a lost run meets it: the blows stop there.
        Controller.self.levelController.OnLevelFinish(false, LevelController.FinishFlagReference);
        Assert.True(host.RunUntil(() => Screen.PageName == ResultPage.Name, 5f));
        host.Step();
        double run = ScoreManager.score;
        // The score is a double and the stored best an int, so any fraction is cut off.
        Assert.Equal((int)run, host.Runtime.Settings.GetInt(CONSTANT.BEST_SCORE_KEY));
        Assert.True(ScoreManager.isCelebrated);
        // The result screen tells the run's score and the new best.
        Assert.Equal(run.ToString(), UIGameOverScore.Instance!.currentScoreText.Value);
        Assert.Equal($"BEST {(int)run}", UIGameOverScore.Instance.bestScoreText.Value);
        var levels = Controller.self.levelController;
        Assert.Equal($"SMASHED {levels.objectsTakenInLevel} OF {levels.totalObjectsInLevel}", UIGameOver.Instance!.figures.Value);

        // The score belongs to the process: a reload keeps it until the next run starts.
        host.Reload();
        Assert.Equal(run, ScoreManager.score);
    }

    /// <summary>
    /// In these cases each hundred of the meter adds one: 99 pays 1, 110 pays 2, 399 pays 4. It
    /// stops growing at 5, still paid at 500, and 540 pays 2 × 5 = 10.
    /// </summary>
    [Theory]
    // The meter before the take: X1 to X5 are worth 1 to 5, golden mode twice X5.
    [InlineData(0f, 1)]
    [InlineData(99f, 1)]
    [InlineData(110f, 2)]
    [InlineData(250f, 3)]
    [InlineData(399f, 4)]
    [InlineData(450f, 5)]
    [InlineData(500f, 5)]
    [InlineData(540f, 10)]
    public void A_take_is_worth_the_multiplier_it_was_struck_at_and_twice_that_in_golden_mode(float meter, int worth)
    {
        using var host = GameHost.Launch();
        host.StartLevel();
        var item = Alone(PropCatalogue.Orange, Side.Left, 1.5f);
        Meter.playerEfficiencyCount = meter;
        // Golden mode switches on at the meter's next frame.
        host.Step(2);
        double before = ScoreManager.score;

        item.GetComponent<ObjectView>()!.SmashObject();

        // The difference is compared, so only this one take is measured.
        Assert.Equal(worth * ScoreManager.PointsPerSkill, ScoreManager.score - before);
        Assert.Equal(ScoreManager.score.ToString(), UIGamePlayScore.Instance!.currentScoreText.Value);
    }

    /// <summary>
    /// Layers times taps, halved and rounded down at the end: 3 × 15 = 45 gives 22, whereas halving
    /// the taps first would give 21. With no layer or no tap the bonus is 0.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 0)]
    [InlineData(0, 30, 0)]
    [InlineData(3, 15, 22)]
    [InlineData(3, 30, 45)]
    [InlineData(1, 30, 15)]
    public void Badge_time_s_bonus_is_a_point_for_every_two_taps_for_each_layer_broken(int layers, int taps, int bonus) =>
        Assert.Equal(bonus, LevelController.BadgeBonus(layers, taps));

    [Fact]
    public void Tapping_badge_time_fast_breaks_the_same_three_layers_but_pays_more()
    {
        // A tap every 12 frames against one every 6. Both break three layers, so the difference in
        // pay comes from the taps alone.
        var slow = BadgeTime(tapEvery: 12);
        var fast = BadgeTime(tapEvery: 6);

        Assert.Equal(3, slow.Layers);
        Assert.Equal(3, fast.Layers);
        Assert.True(fast.Taps > slow.Taps);
        Assert.Equal(LevelController.BadgeBonus(3, slow.Taps) * ScoreManager.PointsPerSkill, slow.Scored);
        Assert.Equal(LevelController.BadgeBonus(3, fast.Taps) * ScoreManager.PointsPerSkill, fast.Scored);
        Assert.True(fast.Scored > slow.Scored);
    }

    /// <summary>A won run's badge time tapped every <paramref name="tapEvery"/> frames: the layers broken, the taps and what it scored.</summary>
    private static (int Layers, int Taps, double Scored) BadgeTime(int tapEvery)
    {
        using var host = GameHost.Launch();
        host.StartLevel();
        var levels = Controller.self.levelController;
        // Taking every object wins for any total, as a third is never more than the whole.
        levels.objectsTakenInLevel = levels.totalObjectsInLevel;
        levels.OnLevelFinish(true, LevelController.FinishFlagReference);
        Assert.True(host.RunUntil(() => levels.isStartBadgeBreaking, 10f), "badge breaking never started");
        // Read once breaking has opened, so the difference returned holds only what badge time
        // itself paid.
        double before = ScoreManager.score;
        for (int frame = 0; levels.isStartBadgeBreaking; frame++)
        {
            // Ends the test with a message if breaking never closes, where the loop would
            // otherwise run for ever.
            Assert.True(frame < 600, "badge breaking never ended");
            if (frame % tapEvery == 0) host.Tap(host.CharacterPoint());
            host.Step();
        }
        return (levels.badgeLayersBroken, levels.badgeTaps, ScoreManager.score - before);
    }

    [Fact]
    public void A_score_step_adds_ten_whatever_it_is_asked_for_and_only_while_the_gameplay_screen_is_up()
    {
        using var host = GameHost.Launch();
        host.Step();
        // The menu is still up, so this step is ignored.
        Scores.IncreaseScore(50);
        Assert.Equal(0, ScoreManager.score);

        host.StartLevel();
        Scores.IncreaseScore(50);
        Scores.IncreaseScore(1);

        // Requests for 50 and for 1 add ten each, 20 in all.
        Assert.Equal(20, ScoreManager.score);
    }

    /// <summary>
    /// Storing and celebrating have separate limits: a score must beat the best to be stored, and
    /// also be above 5 to be celebrated. So 5 over 0 is stored quietly, 6 is celebrated, 40 against
    /// 40 does neither, and 60.9 is stored as 60.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 3, false)]
    [InlineData(5, 0, 5, false)]
    [InlineData(6, 0, 6, true)]
    [InlineData(40, 40, 40, false)]
    [InlineData(20, 40, 40, false)]
    [InlineData(60.9, 40, 60, true)]
    public void A_score_above_the_best_is_stored_and_celebrated_past_five(double score, int best, int stored, bool celebrated)
    {
        using var host = GameHost.Launch(settings => settings.SetInt(CONSTANT.BEST_SCORE_KEY, best));
        host.Step();
        ScoreManager.score = score;
        // Records each callback, so an empty list means that it was not called at all, rather than
        // called with false.
        var calls = new List<bool>();

        Scores.SetBestScore(calls.Add);

        Assert.Equal(stored, Scores.GetBestScore());
        Assert.Equal(celebrated ? [true] : [], calls);
    }

    [Fact]
    public void A_best_score_celebration_marks_itself_and_lasts_four_seconds()
    {
        using var host = GameHost.Launch();
        host.Step();
        var celebration = Scores.StartCoroutine(Scores.CelebrateBestScore());

        Assert.True(ScoreManager.isCelebrated);
        // 3.9 s and then 0.2 s more put the two checks on either side of the four-second end.
        host.RunSeconds(3.9f);
        Assert.False(celebration.IsDone);
        host.RunSeconds(0.2f);
        Assert.True(celebration.IsDone);
    }
}
