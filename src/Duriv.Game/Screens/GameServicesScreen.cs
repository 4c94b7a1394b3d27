/*
 * Draws both pages into one shared set of rows. Show records the page and the services, then
 * either lists achievements or hands over to the private ShowTab, which paints local scores or
 * asks WorldLeaderboard for a standing and paints what it has so far. Update repaints the WORLD
 * tab when a different standing turns up. Since the paint methods reuse the same rows and labels,
 * each has to reset what another may have left. Show must run before ShowTab can paint, because it
 * supplies the services.
 */
using System.Globalization;
using Duriv.Engine.Core;
using Duriv.Engine.UI;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Services.Storage;
using Duriv.Game.Services;

namespace Duriv.Game.Screens;

/// <summary>
/// The leaderboard and the achievements, on a screen of the game's own over whatever is showing:
/// the leaderboard in two tabs, WORLD (the current level record's top places on the leaderboard
/// server and the player's rank, fetched in the background; or the one line that says why not) and
/// MINE (this machine's best scores with their dates, best first); and every achievement,
/// unlocked or not. The local game services open it; its close button puts it away.
/// </summary>
public sealed class GameServicesScreen : Component
{
    public enum Page { Leaderboard, Achievements }

    public enum Tab { World, Mine }

    public const string LeaderboardTitle = "LEADERBOARD";
    public const string AchievementsTitle = "ACHIEVEMENTS";
    public const string NoScoresText = "NO SCORES YET.\nSMASH SOME OBJECTS!";

    /// <summary>
    /// Held in the current GameSession's slot rather than in a static field, so the screen belongs
    /// to its session.
    /// </summary>
    private static GameServicesScreen? instance { get => GameSession.Current.Slot<GameServicesScreen>().Value; set => GameSession.Current.Slot<GameServicesScreen>().Value = value; }

    public static GameServicesScreen? Instance => instance.Alive();

    public GameObject layer = null!;
    public Text title = null!;
    public Text profile = null!;
    public Text empty = null!;
    public Text worldLine = null!;
    public Button worldTab = null!;
    public Button mineTab = null!;
    public Color tabChosen;
    public Color tabOther;
    public GameServicesRow[] rows = [];
    public Color highlight;
    public Color plain;
    public Color unlocked;
    public Color locked;
    public Color badgeInk;
    public Color lockedInk;

    /// <summary>
    /// The layer's active state alone decides whether the screen counts as open; the stored page
    /// outlives a close and means nothing until the next Show.
    /// </summary>
    public Page? Showing => layer.ActiveSelf ? shown : null;

    /// <summary>How far a name sits above the row's middle when a detail line goes under it.</summary>
    public const float NameRaise = 20f;

    private Page shown;
    private LocalGameServices? services;
    // The tab the leaderboard opens on: WORLD once there is a server, and then the one last chosen.
    private Tab? chosen;
    /// <summary>
    /// The standing last drawn, which Update compares with the leaderboard's current one so that it
    /// repaints only on a change.
    /// </summary>
    private WorldStanding? painted;

    public Tab ShownTab { get; private set; }

    protected override void Awake()
    {
        if (Instance == null) instance = this;
        layer.SetActive(false);
    }

    public void Show(Page page, LocalGameServices services)
    {
        shown = page;
        this.services = services;
        worldTab.GameObject.SetActive(page == Page.Leaderboard);
        mineTab.GameObject.SetActive(page == Page.Leaderboard);
        // The achievements page never touches this line, so a message left by the WORLD tab is
        // hidden here; ShowWorld turns it back on when needed.
        worldLine.GameObject.SetActive(false);
        // The tab picked here is stored in chosen as well, so the server is looked at only for the
        // first leaderboard opening; later ones reuse the last tab. No click is played, since
        // opening has its own sound.
        if (page == Page.Leaderboard) ShowTab(chosen ?? (Runtime.GetSystem<WorldLeaderboard>() is { Server: not null } ? Tab.World : Tab.Mine), click: false);
        else
        {
            profile.Value = SignedIn(services);
            ShowAchievements(services.UnlockedAchievements());
        }
        layer.SetActive(true);
        if (SoundManager.Instance is { } sounds) sounds.PlaySound(sounds.popUp);
    }

    /// <summary>A tab's button: the leaderboard shows that board.</summary>
    public void ShowTab(Tab tab) => ShowTab(tab, click: true);

    private void ShowTab(Tab tab, bool click)
    {
        if (click) SoundManager.PlayClick();
        // No services means Show has not run yet, so there is nothing to paint and no choice is
        // recorded.
        if (services == null) return;
        ShownTab = tab;
        chosen = tab;
        ((Image)worldTab.TargetGraphic!).Color = tab == Tab.World ? tabChosen : tabOther;
        ((Image)mineTab.TargetGraphic!).Color = tab == Tab.Mine ? tabChosen : tabOther;
        title.Value = LeaderboardTitle;
        if (tab == Tab.Mine)
        {
            worldLine.GameObject.SetActive(false);
            profile.Value = SignedIn(services);
            ShowScores(services.TopScores());
            return;
        }
        var world = Runtime.GetSystem<WorldLeaderboard>();
        // Levels count from 0 and records from 1: currentLevel 4 asks for record 5, and with no
        // controller the record is 1.
        int record = (Controller.self?.levelController.currentLevel ?? 0) + 1;
        if (world == null) ShowWorld(WorldStanding.Unavailable(record, WorldStanding.NoServer));
        else
        {
            // The ask comes before the read, which relies on Standing being non-null afterwards.
            // Whatever is fetched later is picked up by Update.
            world.AskStanding(record);
            ShowWorld(world.Standing!);
        }
    }

    protected override void Update()
    {
        // A null standing is skipped, leaving the last painted one on screen.
        if (Showing == Page.Leaderboard && ShownTab == Tab.World && Runtime.GetSystem<WorldLeaderboard>()?.Standing is { } now && now != painted) ShowWorld(now);
    }

    private void ShowWorld(WorldStanding standing)
    {
        painted = standing;
        empty.GameObject.SetActive(false);
        // The line shows for a problem or an empty board; otherwise its text is still set but
        // stays hidden.
        worldLine.GameObject.SetActive(standing.Problem != null || standing.Places.Count == 0);
        worldLine.Value = standing.Problem ?? string.Create(CultureInfo.InvariantCulture, $"NO VERIFIED RUNS ON LEVEL {standing.Record} YET");
        // A problem outranks the rank, and a missing rank gives the last form. Record 5 with rank
        // 12 among 340 players reads "LEVEL 5 · YOUR RANK 12 OF 340".
        profile.Value = standing.Problem != null ? string.Create(CultureInfo.InvariantCulture, $"WORLD · LEVEL {standing.Record}")
            : standing.OwnRank is long rank ? string.Create(CultureInfo.InvariantCulture, $"LEVEL {standing.Record} · YOUR RANK {rank} OF {standing.Players}")
            : string.Create(CultureInfo.InvariantCulture, $"LEVEL {standing.Record} · {standing.Players} PLAYERS · NONE OF YOUR RUNS YET");
        // Spare rows are hidden, and places beyond the number of rows are not drawn.
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            bool used = i < standing.Places.Count;
            row.GameObject.SetActive(used);
            if (!used) continue;
            var place = standing.Places[i];
            row.badge.Color = place.Own ? highlight : plain;
            row.badgeText.Color = badgeInk;
            row.badgeText.Value = place.Rank.ToString(CultureInfo.InvariantCulture);
            row.name.Value = place.Name.ToUpperInvariant();
            // Set on each paint because ShowScores centres the same row's name.
            row.name.RectTransform.AnchoredPosition = row.name.RectTransform.AnchoredPosition with { Y = NameRaise };
            row.detail.Value = string.Create(CultureInfo.InvariantCulture, $"{(place.Won ? "WON" : "LOST")} · {place.ObjectsTaken} OF {place.TotalObjects} TAKEN");
            row.date.Value = Day(place.Date);
        }
    }

    private static string SignedIn(LocalGameServices services) => "SIGNED IN AS " + services.PlayerName.ToUpperInvariant();

    /// <summary>
    /// Leaves the page, tab and services as they were, so the leaderboard reopens on the tab last
    /// shown.
    /// </summary>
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
            // The smallest of three counts wins: the rows, the scores and LeaderboardSize. Three
            // scores fill rows 0 to 2.
            bool used = i < scores.Count && i < GameServicesAccount.LeaderboardSize;
            row.GameObject.SetActive(used);
            if (!used) continue;
            row.badge.Color = i == 0 ? highlight : plain;
            row.badgeText.Color = badgeInk;
            row.badgeText.Value = (i + 1).ToString(CultureInfo.InvariantCulture);
            // Groups thousands and keeps a lone zero: 12345 becomes "12,345" and 0 stays "0".
            row.name.Value = scores[i].Score.ToString("#,0", CultureInfo.InvariantCulture);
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
            // When the id is missing, the date is only a default value, so it is read below only
            // if done is true.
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
