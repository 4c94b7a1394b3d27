/*
 * Both pages are drawn into one shared set of rows, so opening one overwrites the other. Show
 * records the page, has ShowScores or ShowAchievements write the heading and rows from the
 * services passed in, and only then turns the layer on. Close just turns the layer off and leaves
 * the rows as they were. Because the rows are shared, each of the two fill methods must set every
 * property the other changes, or a value from the previous page stays visible.
 */
using System.Globalization;
using Duriv.Engine;

namespace Duriv.Game;

/// <summary>
/// The leaderboard and the achievements, on a screen of the game's own over whatever is showing:
/// the board's best scores with their dates, best first, and every achievement, unlocked or not.
/// The local game services open it; its close button puts it away.
/// </summary>
public sealed class GameServicesScreen : Component
{
    public enum Page { Leaderboard, Achievements }

    public const string LeaderboardTitle = "LEADERBOARD";
    public const string AchievementsTitle = "ACHIEVEMENTS";
    public const string NoScoresText = "NO SCORES YET.\nSMASH SOME OBJECTS!";

    /// <summary>
    /// Kept in a slot of the current GameSession rather than in a static field, so the value is
    /// looked up through the session on each access.
    /// </summary>
    private static GameServicesScreen? instance { get => GameSession.Current.Slot<GameServicesScreen>().Value; set => GameSession.Current.Slot<GameServicesScreen>().Value = value; }

    public static GameServicesScreen? Instance => instance.Alive();

    public GameObject layer = null!;
    public Text title = null!;
    public Text profile = null!;
    public Text empty = null!;
    /// <summary>
    /// The length caps both pages, since entries beyond the last row are not shown.
    /// </summary>
    public GameServicesRow[] rows = [];
    public Color highlight;
    public Color plain;
    public Color unlocked;
    public Color locked;
    public Color badgeInk;
    public Color lockedInk;

    /// <summary>
    /// The layer decides whether a page is up: shown keeps its last value after Close and is
    /// Leaderboard before the first Show.
    /// </summary>
    public Page? Showing => layer.ActiveSelf ? shown : null;

    /// <summary>How far a name sits above the row's middle when a detail line goes under it.</summary>
    public const float NameRaise = 20f;

    private Page shown;

    protected override void Awake()
    {
        // A screen that wakes while another is alive does not replace it, but still hides its own
        // layer.
        if (Instance == null) instance = this;
        layer.SetActive(false);
    }

    public void Show(Page page, LocalGameServices services)
    {
        shown = page;
        profile.Value = "SIGNED IN AS " + services.PlayerName.ToUpperInvariant();
        if (page == Page.Leaderboard) ShowScores(services.TopScores());
        else ShowAchievements(services.UnlockedAchievements());
        layer.SetActive(true);
        if (SoundManager.Instance is { } sounds) sounds.PlaySound(sounds.popUp);
    }

    public void Close()
    {
        SoundManager.PlayClick();
        layer.SetActive(false);
    }

    private void ShowScores(IReadOnlyList<ServiceScore> scores)
    {
        title.Value = LeaderboardTitle;
        empty.GameObject.SetActive(scores.Count == 0);
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            // With 3 scores and a LeaderboardSize above 3, rows 0 to 2 are filled and the rest
            // hidden. Rank is just the position plus one, so the scores must arrive best first.
            bool used = i < scores.Count && i < GameServicesAccount.LeaderboardSize;
            row.GameObject.SetActive(used);
            if (!used) continue;
            row.badge.Color = i == 0 ? highlight : plain;
            row.badgeText.Color = badgeInk;
            row.badgeText.Value = (i + 1).ToString(CultureInfo.InvariantCulture);
            row.name.Value = scores[i].Score.ToString("#,0", CultureInfo.InvariantCulture);
            // Undoes the raise that ShowAchievements leaves on the same row, as scores have no
            // detail line.
            row.name.RectTransform.AnchoredPosition = row.name.RectTransform.AnchoredPosition with { Y = 0f };
            row.detail.Value = string.Empty;
            row.date.Value = Day(scores[i].At);
        }
    }

    private void ShowAchievements(IReadOnlyDictionary<string, DateTime> unlockedAt)
    {
        title.Value = AchievementsTitle;
        empty.GameObject.SetActive(false);
        var achievements = GameServicesAccount.Achievements;
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            row.GameObject.SetActive(i < achievements.Count);
            if (i >= achievements.Count) continue;
            var achievement = achievements[i];
            // When the id is absent, at is only the default date, so it is read below only if done
            // is true.
            bool done = unlockedAt.TryGetValue(achievement.Id, out var at);
            row.badge.Color = done ? unlocked : locked;
            row.badgeText.Color = done ? badgeInk : lockedInk;
            row.badgeText.Value = achievement.Score.ToString(CultureInfo.InvariantCulture);
            row.name.Value = achievement.Title;
            row.name.RectTransform.AnchoredPosition = row.name.RectTransform.AnchoredPosition with { Y = NameRaise };
            row.detail.Value = string.Create(CultureInfo.InvariantCulture, $"SCORE {achievement.Score} IN ONE RUN");
            row.date.Value = done ? Day(at) : "LOCKED";
        }
    }

    private static string Day(DateTime at) => at.ToString("d MMM yyyy", CultureInfo.InvariantCulture).ToUpperInvariant();
}
