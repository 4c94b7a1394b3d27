using Duriv.Game.Tests.Support;

namespace Duriv.Game.Tests.Score;

public class ScoreTests
{
    private static ScoreManager Scores => ScoreManager.Instance!;

    [Fact]
    public void Nothing_in_a_whole_run_scores_and_the_score_outlives_a_reload()
    {
        using var host = GameHost.Launch();
        host.StartLevel();
        host.PointerDown(host.CharacterPoint());
        host.RunSeconds(5f);
        Assert.True(Controller.self.levelController.objectsTakenInLevel > 0);
        Assert.Equal(0, ScoreManager.score);

        ScoreManager.score = 30;
        host.Reload();
        Assert.Equal(30, ScoreManager.score);
        Scores.ResetScore();
        Assert.Equal(0, ScoreManager.score);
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
