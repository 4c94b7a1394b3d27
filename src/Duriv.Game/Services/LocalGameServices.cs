using System.Globalization;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Game.Core;
using Duriv.Game.Screens;
using Duriv.Game.Services.Storage;

namespace Duriv.Game.Services;

/// <summary>
/// The game services of this machine: a local player profile that signs in, one leaderboard and
/// the achievements, kept in the services' database and shown on screens of the game's own. The
/// sign-in lives as long as the running game, as a phone's game services hold it for the app;
/// it answers at the frame's step of the engine systems, as a real service answers later, never
/// inside the call.
/// <see cref="SignInFails"/> stands in for a machine without a network: every sign-in fails.
/// </summary>
public sealed class LocalGameServices : EngineSystem
{
    // Sign-ins answer after the frame's particles and before its tweens, whichever option made the services first.
    public override int FrameOrder => SystemOrder.Particles + 100;

    public const string SignInFailedNotice = "The local profile could not sign in: the game services are offline.";

    private readonly List<Action<bool>> waiting = [];
    private readonly List<Action<bool>> answering = [];
    private ServiceDatabase database = null!;
    // The board's best, read once: a report that does not beat it changes nothing on a board.
    private double? best;
    // The achievements unlocked, read once and kept as they unlock: the score reports them as it
    // passes them, take after take, and only the first report of each is news.
    private HashSet<string>? unlocked;

    /// <summary>The game services of <paramref name="runtime"/>, started on the first call.</summary>
    public static LocalGameServices Of(Runtime runtime) =>
        runtime.GetSystem<LocalGameServices>() ?? runtime.AddSystem(new LocalGameServices());

    protected override void OnAttached() => database = ServiceDatabase.Open(Runtime);

    /// <summary>Makes every sign-in fail, as with no network; a profile already signed in stays signed in.</summary>
    public bool SignInFails { get; set; }

    /// <summary>The name the local profile signs in under: the desktop user's.</summary>
    public string PlayerName { get; } = ProfileName();

    public bool IsAuthenticated { get; private set; }

    /// <summary>Signs the local profile in; <paramref name="answer"/> hears the outcome later in the frame.</summary>
    public void Authenticate(Action<bool> answer) => waiting.Add(answer);

    /// <summary>
    /// Puts <paramref name="score"/> on the leaderboard with today's date when it beats the board's
    /// best, so the board is the player's record of best scores; nothing is stored unless signed in.
    /// </summary>
    public bool ReportScore(long score, string leaderboardId)
    {
        // A score of nothing is no record to show.
        if (!IsAuthenticated || leaderboardId != CONSTANT.LEADERBOARD_ID || score <= 0) return false;
        best ??= TopScores() is [var top, ..] ? top.Score : double.NegativeInfinity;
        if (score <= best) return false;
        best = score;
        return database.RecordScore(score);
    }

    /// <summary>
    /// Unlocks <paramref name="achievementId"/> once its progress is complete; nothing is stored
    /// unless signed in. True only when this report unlocked it: an achievement unlocked before
    /// (in this run of the game or an earlier one) is stored once and answers false.
    /// </summary>
    public bool ReportProgress(string achievementId, double progress)
    {
        if (!IsAuthenticated || progress < 100.0 || GameServicesAccount.Find(achievementId) == null) return false;
        unlocked ??= new HashSet<string>(database.Achievements().Keys, StringComparer.Ordinal);
        if (unlocked.Contains(achievementId) || !database.UnlockAchievement(achievementId)) return false;
        unlocked.Add(achievementId);
        return true;
    }

    public IReadOnlyList<ServiceScore> TopScores() => database.TopScores(GameServicesAccount.LeaderboardSize);

    public IReadOnlyDictionary<string, DateTime> UnlockedAchievements() => database.Achievements();

    public void ShowLeaderboardUI() => Show(GameServicesScreen.Page.Leaderboard);

    public void ShowAchievementsUI() => Show(GameServicesScreen.Page.Achievements);

    private void Show(GameServicesScreen.Page page)
    {
        // What was reported a moment ago is on the screen it opens.
        database.Flush();
        if (GameServicesScreen.Instance is { } screen) screen.Show(page, this);
        else Runtime.Log.Warning($"There is no screen to show the {page.ToString().ToLowerInvariant()} on.");
    }

    protected override void Update()
    {
        if (waiting.Count == 0) return;
        // Answers may ask again; those wait for the next frame.
        answering.AddRange(waiting);
        waiting.Clear();
        bool success = IsAuthenticated || !SignInFails;
        if (success && !IsAuthenticated)
        {
            IsAuthenticated = true;
            Runtime.Log.Info(string.Format(CultureInfo.InvariantCulture, "The local profile {0} signed in to the game services.", LogText.Quote(PlayerName)));
        }
        else if (!success) Runtime.Log.Info(SignInFailedNotice);
        foreach (var answer in answering) answer(success);
        answering.Clear();
    }

    private static string ProfileName()
    {
        string name = Environment.UserName;
        return string.IsNullOrWhiteSpace(name) ? "PLAYER" : name;
    }
}
