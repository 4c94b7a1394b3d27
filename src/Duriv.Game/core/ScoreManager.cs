using System.Collections;
using Duriv.Engine;

namespace Duriv.Game;

/// <summary>
/// The holder of the run score and keeper of the best score. Progress here is measured in levels
/// and coins, so nothing in the play loop scores: the score stays 0 unless something calls
/// <see cref="IncreaseScore"/>. Offers, achievements and advertising still read it.
/// </summary>
public sealed class ScoreManager : Component
{
    /// <summary>Points one call of <see cref="IncreaseScore"/> adds, whatever it is asked for.</summary>
    public const double ScoreStep = 10;

    /// <summary>Best scores above this deserve a celebration.</summary>
    public const double CelebrationThreshold = 5;

    private static ScoreManager? instance;

    public static ScoreManager? Instance => instance.Alive();

    /// <summary>Celebration display; no operation switches it.</summary>
    public GameObject? celebration;

    /// <summary>Screen elements the character-gift page hides while it is open.</summary>
    public GameObject? rubyParent;

    public Text? UIGamePlayRuby;

    public GameObject? circle;

    /// <summary>The run score; it lives for the process, across scene reloads.</summary>
    public static double score;

    public static int currentRuby;

    /// <summary>A best-score celebration has started in this process.</summary>
    public static bool isCelebrated;

    public static bool isShownInGameCelebration;

    protected override void Awake()
    {
        if (Instance == null) instance = this;
    }

    public void ResetScore() => score = 0;

    /// <summary>Adds ten points while the gameplay HUD is on screen; the amount asked for is not used.</summary>
    public void IncreaseScore(double s)
    {
        if (UIGamePlay.Instance == null) return;
        score += ScoreStep;
        UIGamePlayScore.UpdateCurrentScore(score);
    }

    public int GetBestScore() => Runtime.Settings.GetInt(CONSTANT.BEST_SCORE_KEY, 0);

    /// <summary>
    /// Stores a score above the best one, puts it on the leaderboard, and asks
    /// <paramref name="isToCelebrate"/> to celebrate it when it is worth it.
    /// </summary>
    public void SetBestScore(Action<bool>? isToCelebrate)
    {
        if (!(score > GetBestScore())) return;
        // A score past the int range is held at its end, not wrapped to a negative best.
        int best = (int)Math.Min(score, int.MaxValue);
        SocialService.SetScore(best);
        Runtime.Settings.SetInt(CONSTANT.BEST_SCORE_KEY, best);
        if (score > CelebrationThreshold) isToCelebrate?.Invoke(true);
    }

    public IEnumerator CelebrateBestScore()
    {
        isCelebrated = true;
        if (SoundManager.Instance is { } sounds) sounds.PlaySound(sounds.celebrate);
        yield return PV.wait_4s;
    }

    public IEnumerator HideCelebration()
    {
        yield return null;
    }

    // The celebration is the sound and the result screen's own show, so these have nothing to switch.
    public void StopCelebration() { }

    public void ShowBestScoreCelebration() { }

    public void HideBestScoreCelebration() { }

    public void SetScoreToGameOverUI() { }
}
