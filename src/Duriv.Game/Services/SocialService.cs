using Duriv.Engine.Core;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Screens;

namespace Duriv.Game.Services;

/// <summary>
/// The game's door to the game services: sign-in, the leaderboard of best scores, the seven score
/// achievements and the screenshot share. The game keeps only whether the next launch signs in by
/// itself, under <see cref="IS_LOGGED_IN"/>, where 0 means signed in (or never signed out) and 1
/// signed out: the inverse of what the name suggests, kept as stored games have it.
/// </summary>
public sealed partial class SocialService : Component
{
    public const string IS_LOGGED_IN = "CS_IS_LOGGED_IN";

    public const string NetworkProblemMessage = "THERE WAS A PROBLEM CONNECTING TO NETWORK!";

    private static SocialService? instance { get => GameSession.Current.Slot<SocialService>().Value; set => GameSession.Current.Slot<SocialService>().Value = value; }

    public static SocialService? Instance => instance.Alive();

    /// <summary>Signs in by itself at start and submits scores.</summary>
    public bool isEnabled = true;

    /// <summary>The achievement each score earns, in the order of the account's achievements.</summary>
    public readonly Dictionary<int, string> ACHIEVEMENT_IDS = AchievementIds();

    protected override void Awake()
    {
        if (Instance == null) instance = this;
    }

    protected override void Start()
    {
        if (isEnabled) CheckLogin();
        SubscribeToBridge();
    }

    private static Dictionary<int, string> AchievementIds()
    {
        var ids = new Dictionary<int, string>();
        foreach (var achievement in GameServicesAccount.Achievements) ids.Add(achievement.Score, achievement.Id);
        return ids;
    }

    // The operations are static, as callers everywhere reach them; the game services are the
    // running game's, found through the live service's runtime. With no service in the scene
    // there is nobody to talk to and the calls do nothing.
    private static LocalGameServices? Services => Instance is { } service ? LocalGameServices.Of(service.Runtime) : null;

    private static bool IsAuthenticated => Services?.IsAuthenticated ?? false;

    public void CheckLogin()
    {
        if (IsAlreadyLoggedIn()) Login(_ => { });
    }

    public static void Login(Action<bool> success)
    {
        if (Services is not { } services)
        {
            success(false);
            return;
        }
        if (services.IsAuthenticated)
        {
            success(true);
            return;
        }
        services.Authenticate(signedIn =>
        {
            SetLoginStatus(signedIn);
            success(signedIn);
            if (signedIn && ScoreManager.Instance is { } scores) SetScore(scores.GetBestScore());
        });
    }

    public static bool IsAlreadyLoggedIn() => Instance is not { } service || service.Runtime.Settings.GetInt(IS_LOGGED_IN, 0) == 0;

    public static void SetLoginStatus(bool loggedIn) => Instance?.Runtime.Settings.SetInt(IS_LOGGED_IN, loggedIn ? 0 : 1);

    /// <summary>Only the next launch's own sign-in is given up; the game services keep theirs.</summary>
    public static void LogOut() => SetLoginStatus(false);

    public static void SetScore(int score)
    {
        if (Instance is not { isEnabled: true } || !IsAuthenticated) return;
        Services!.ReportScore(score, CONSTANT.LEADERBOARD_ID);
    }

    public static void ShowLeaderBoard() => ShowSignedIn(static services => services.ShowLeaderboardUI());

    public static void ShowAchievement() => ShowSignedIn(static services => services.ShowAchievementsUI());

    private static void ShowSignedIn(Action<LocalGameServices> show)
    {
        if (Services is not { } services) return;
        if (services.IsAuthenticated)
        {
            show(services);
            return;
        }
        Login(success =>
        {
            if (success) show(services);
            else PopUp.Instance?.Open(null, NetworkProblemMessage, string.Empty, "OK", false, _ => { }, _ => { });
        });
    }

    public static void UnlockAchievement(string id)
    {
        if (!IsAuthenticated) return;
        Services!.ReportProgress(id, 100.0);
    }

    /// <summary>Unlocks the achievement of exactly the current score; a score between two unlocks nothing.</summary>
    public void UnlockAchievement()
    {
        if (ACHIEVEMENT_IDS.TryGetValue(WholeScore(ScoreManager.score), out var id)) UnlockAchievement(id);
    }

    /// <summary>
    /// Unlocks every achievement a score of <paramref name="score"/> has reached, and shows a toast
    /// for each one that was not unlocked before. The score calls this whenever it grows: it jumps
    /// several points at a time, so the exact lookup alone would never see most of them.
    /// </summary>
    public void UnlockAchievementsReached(double score)
    {
        if (Services is not { IsAuthenticated: true } services) return;
        int reached = WholeScore(score);
        var achievements = GameServicesAccount.Achievements;
        // By index: the score grows with every take, and a list's enumerator would be garbage each time.
        for (int i = 0; i < achievements.Count; i++)
        {
            var achievement = achievements[i];
            if (achievement.Score <= reached && services.ReportProgress(achievement.Id, 100.0))
                AchievementToast.Instance?.Show(achievement);
        }
    }

    /// <summary>Nothing stores achievement flags in the settings, so this answers false unless a hand-edited save says 1.</summary>
    public static bool IsAchievementAlreadyUnlocked(string id) => Instance?.Runtime.Settings.GetInt(id, 0) == 1;

    // The fraction is dropped; a score beyond the int range is held at its end rather than wrapped.
    private static int WholeScore(double score) =>
        double.IsNaN(score) ? 0 : (int)Math.Clamp(Math.Truncate(score), int.MinValue, int.MaxValue);
}
