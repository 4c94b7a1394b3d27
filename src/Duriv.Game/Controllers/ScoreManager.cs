using System.Collections;
using Duriv.Engine.Core;
using Duriv.Engine.UI;
using Duriv.Game.Core;
using Duriv.Game.Screens;
using Duriv.Game.Services;

namespace Duriv.Game.Controllers;

/// <summary>
/// The holder of the run score and keeper of the best score. The score measures skill: a take is
/// worth the multiplier it was made at, doubled in golden mode, and a badge layer broken is worth
/// more the faster badge time is tapped (<see cref="AddSkillPoints"/>). There is one score: the
/// HUD shows it as it grows, the best score is the best run's, and achievements unlock as it
/// passes them. <see cref="IncreaseScore"/> keeps its flat ten a call on the same score; nothing
/// in the play loop calls it.
/// </summary>
public sealed class ScoreManager : Component
{
    /// <summary>Points one call of <see cref="IncreaseScore"/> adds, whatever it is asked for.</summary>
    public const double ScoreStep = 10;

    /// <summary>
    /// What one skill point is worth on the score, tuned against the seven achievements (5 to
    /// 1000) with the simulated players: a first run held from start to finish passes 5, 50, 75
    /// and 100; one that lets obstacles and bombs pass reaches 200; 500 and 1000 take long levels
    /// played that way. At one point a skill point the best runs stopped short of 1000; at three a
    /// first run could pass 500.
    /// </summary>
    public const int PointsPerSkill = 2;

    /// <summary>Best scores above this deserve a celebration.</summary>
    public const double CelebrationThreshold = 5;

    private static ScoreManager? instance { get => GameSession.Current.Slot<ScoreManager>().Value; set => GameSession.Current.Slot<ScoreManager>().Value = value; }

    public static ScoreManager? Instance => instance.Alive();

    /// <summary>Celebration display; no operation switches it.</summary>
    public GameObject? celebration;

    /// <summary>Screen elements the character-gift page hides while it is open.</summary>
    public GameObject? rubyParent;

    public Text? UIGamePlayRuby;

    public GameObject? circle;

    private static State state => GameSession.Current.Share<State>();

    /// <summary>The run score; it lives for the runtime, across scene reloads.</summary>
    public static double score { get => state.score; set => state.score = value; }

    public static int currentRuby { get => state.currentRuby; set => state.currentRuby = value; }

    /// <summary>A best-score celebration has started in this runtime.</summary>
    public static bool isCelebrated { get => state.isCelebrated; set => state.isCelebrated = value; }

    public static bool isShownInGameCelebration { get => state.isShownInGameCelebration; set => state.isShownInGameCelebration = value; }

    /// <summary>This scene's run beat the best score; the result screen says so.</summary>
    public bool isNewBest;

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
        ScoreChanged();
    }

    /// <summary>
    /// Scores <paramref name="points"/> of skill (a take's multiplier, a badge layer's bonus) while
    /// the gameplay HUD is on screen, as the flat step does.
    /// </summary>
    public void AddSkillPoints(int points)
    {
        if (UIGamePlay.Instance == null || points <= 0) return;
        score += points * PointsPerSkill;
        ScoreChanged();
    }

    // The player sees the score grow and hears of an achievement the moment it is reached.
    private static void ScoreChanged()
    {
        UIGamePlayScore.UpdateCurrentScore(score);
        SocialService.Instance?.UnlockAchievementsReached(score);
    }

    public int GetBestScore() => Runtime.Settings.GetInt(CONSTANT.BEST_SCORE_KEY, 0);

    /// <summary>
    /// Stores a score above the best one, puts it on the leaderboard, and asks
    /// <paramref name="isToCelebrate"/> to celebrate it when it is worth it.
    /// </summary>
    public void SetBestScore(Action<bool>? isToCelebrate)
    {
        if (!(score > GetBestScore())) return;
        isNewBest = true;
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

    // The score's share of the runtime's session.
    private sealed class State
    {
        public double score;
        public int currentRuby;
        public bool isCelebrated;
        public bool isShownInGameCelebration;
    }
}
