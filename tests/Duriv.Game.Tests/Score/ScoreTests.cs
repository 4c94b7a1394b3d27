using Duriv.Game.Tests.Support;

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
    public void Every_object_taken_scores_ten_a_run_starts_from_nought_and_its_best_is_kept_at_the_end()
    {
        using var host = GameHost.Launch();
        ScoreManager.score = 70;
        host.StartLevel();
        Assert.Equal(0, ScoreManager.score);
        host.PointerDown(host.CharacterPoint());
        host.RunSeconds(5f);
        int taken = Controller.self.levelController.objectsTakenInLevel;
        Assert.True(taken > 0);
        Assert.Equal(taken * ScoreManager.ScoreStep, ScoreManager.score);

        Controller.self.levelController.LevelFinished(false, "test");
        Assert.Equal(taken * 10, host.Runtime.Settings.GetInt(CONSTANT.BEST_SCORE_KEY));
        Assert.True(ScoreManager.isCelebrated);
        // The result screen tells the run's score and the new best.
        Assert.True(host.RunUntil(() => Screen.PageName == ResultPage.Name, 5f));
        host.Step();
        Assert.Equal(ScoreManager.score.ToString(), UIGameOverScore.Instance!.currentScoreText.Value);
        Assert.Equal($"BEST {taken * 10}", UIGameOverScore.Instance.bestScoreText.Value);
        var levels = Controller.self.levelController;
        Assert.Equal($"SMASHED {levels.objectsTakenInLevel} OF {levels.totalObjectsInLevel}", UIGameOver.Instance!.figures.Value);

        // The score belongs to the process: a reload keeps it until the next run starts.
        double kept = ScoreManager.score;
        host.Reload();
        Assert.Equal(kept, ScoreManager.score);
    }

    [Fact]
    public void A_score_step_adds_ten_whatever_it_is_asked_for_and_only_while_the_gameplay_screen_is_up()
    {
        using var host = GameHost.Launch();
        host.Step();
        Scores.IncreaseScore(50);
        Assert.Equal(0, ScoreManager.score);

        host.StartLevel();
        Scores.IncreaseScore(50);
        Scores.IncreaseScore(1);

        Assert.Equal(20, ScoreManager.score);
    }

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
        host.RunSeconds(3.9f);
        Assert.False(celebration.IsDone);
        host.RunSeconds(0.2f);
        Assert.True(celebration.IsDone);
    }
}
