using System.Globalization;
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Game.Controllers;
using Duriv.Game.Core;

namespace Duriv.Game.Economy;

/// <summary>
/// The clocks and one-time flags of the offers: the daily free gift every 6 hours, the rate
/// prompt every 24, the first-time offer and the like of the game's social page. Everything is
/// kept in the settings store and read at the moment of use; the time is the runtime's local
/// clock. A clock starts the first time it is asked about, so nothing is due on a first launch.
/// </summary>
public sealed class IncentiveService : Component
{
    public const string DAILY_OFFER_TIME = "DAILY_OFFER_TIME";
    public const string DAILY_RATE_TIME = "DAILY_RATE_TIME";
    public const string FIRST_TIME_OFFER = "FIRST_TIME_OFFER";
    public const string IS_LIKED = "incentive_is_liked";

    public const int MAX_HOURS_TO_SHOW_DAILY_OFFER = 6;
    public const int MAX_HOURS_TO_SHOW_DAILY_RATE = 24;

    /// <summary>What the free gift pays; its reward popup reads "25 COINS!".</summary>
    public const int FREE_GIFT_COINS = 25;

    public const string FREE_GIFT_TEXT = "25 COINS!";

    private const char Separator = '_';

    private static readonly Vector3 LeftPosition = new(-400f, 0f, 0f);
    private static readonly Vector3 RightPosition = new(400f, 0f, 0f);

    private static IncentiveService? instance { get => GameSession.Current.Slot<IncentiveService>().Value; set => GameSession.Current.Slot<IncentiveService>().Value = value; }

    private static State state => GameSession.Current.Share<State>();

    /// <summary>
    /// The runtime the static operations keep their flags and clocks in: that of the service that
    /// woke last. The offers belong to the player's save, not to a scene, so the free gift still
    /// records its time where no service is in the scene, as long as one has woken in this runtime.
    /// </summary>
    private static Runtime? save { get => state.offersSave; set => state.offersSave = value; }

    public static IncentiveService? Instance => instance.Alive();

    /// <summary>The side <see cref="GetInitPosition"/> answered last; the first answer is the left.</summary>
    public bool isLeft;

    private static Runtime Save =>
        save ?? throw new InvalidOperationException("The offers have no settings store: no incentive service has woken in this runtime.");

    protected override void Awake()
    {
        save = Runtime;
        if (Instance == null) instance = this;
    }

    /// <summary>Whether 6 hours have passed on the daily offer's clock; the first question starts it.</summary>
    public bool IsToShowDailyOffer() => HasClockRun(DAILY_OFFER_TIME, MAX_HOURS_TO_SHOW_DAILY_OFFER);

    /// <summary>Whether 24 hours have passed on the rate offer's clock; the first question starts it.</summary>
    public bool IsToShowRateOffer() => HasClockRun(DAILY_RATE_TIME, MAX_HOURS_TO_SHOW_DAILY_RATE);

    /// <summary>
    /// Whole hours, rounded up, until the daily offer is due; 0 once it is. Asking starts the
    /// clock as <see cref="IsToShowDailyOffer"/> does, so the two always agree.
    /// </summary>
    public int HoursToDailyOffer()
    {
        var since = StartedAt(DAILY_OFFER_TIME);
        if (since == null) return MAX_HOURS_TO_SHOW_DAILY_OFFER;
        double left = MAX_HOURS_TO_SHOW_DAILY_OFFER - (Runtime.Clock.Now - since.Value).TotalHours;
        return left <= 0 ? 0 : (int)Math.Ceiling(left);
    }

    public bool IsToShowFirstTimeOffer() => Runtime.Settings.GetInt(FIRST_TIME_OFFER, 0) == 0;

    public static void SetFlagToFirstTimeOffer() => Save.Settings.SetInt(FIRST_TIME_OFFER, 1);

    /// <summary>Stores the local time now under <paramref name="key"/>, as year_month_day_hour_minute_second.</summary>
    public static void SaveCurrentTime(string key) => Save.Settings.SetString(key, Timestamp(Save.Clock.Now));

    /// <summary>The time in the stored form: six numbers without leading zeros, hours 0 to 23.</summary>
    private static string Timestamp(DateTime time) => string.Join(Separator,
        time.Year.ToString(CultureInfo.InvariantCulture), time.Month.ToString(CultureInfo.InvariantCulture),
        time.Day.ToString(CultureInfo.InvariantCulture), time.Hour.ToString(CultureInfo.InvariantCulture),
        time.Minute.ToString(CultureInfo.InvariantCulture), time.Second.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The local time a stored timestamp names, or null when it does not name one: fewer than six
    /// whole numbers, or a date that does not exist. A save can be edited by hand or damaged, and
    /// an offer clock is not worth a crash.
    /// </summary>
    public DateTime? GetTime(string timeString)
    {
        var pieces = timeString.Split(Separator);
        if (pieces.Length < 6) return null;
        Span<int> n = stackalloc int[6];
        for (int i = 0; i < 6; i++)
            if (!int.TryParse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out n[i])) return null;
        int year = n[0], month = n[1], day = n[2];
        if (year is < 1 or > 9999 || month is < 1 or > 12 || day < 1 || day > DateTime.DaysInMonth(year, month)) return null;
        if (n[3] is < 0 or > 23 || n[4] is < 0 or > 59 || n[5] is < 0 or > 59) return null;
        return new DateTime(year, month, day, n[3], n[4], n[5], DateTimeKind.Local);
    }

    public static bool IsFBLiked() => Save.Settings.GetInt(IS_LIKED, 0) == 1;

    public static void SetFlagToFBLiked() => Save.Settings.SetInt(IS_LIKED, 1);

    /// <summary>Whether the score stands on a multiple of 10, nought included.</summary>
    public static bool IsToGiveStar() => ScoreManager.score % 10 == 0;

    /// <summary>Left and right in turn, starting on the left.</summary>
    public Vector3 GetInitPosition()
    {
        isLeft = !isLeft;
        return isLeft ? LeftPosition : RightPosition;
    }

    // Hooks for buttons that a page may bind; the offers they would refresh are read when shown.
    public void CheckOffer() { }

    public void DisableOfferBoxes() { }

    public void ShowCoinGetEffect() { }

    private bool HasClockRun(string key, int hours)
    {
        var since = StartedAt(key);
        return since != null && (Runtime.Clock.Now - since.Value).TotalHours >= hours;
    }

    /// <summary>
    /// When the clock under <paramref name="key"/> started, or null when it starts now: on the
    /// first question, and when what is stored is no time, which would otherwise stop the clock for good.
    /// </summary>
    private DateTime? StartedAt(string key)
    {
        string stored = Runtime.Settings.GetString(key, string.Empty);
        if (stored.Length > 0)
        {
            if (GetTime(stored) is { } time) return time;
            Runtime.Log.Info($"Stored {key} {LogText.Quote(stored)} is not a time; its clock starts again now.");
        }
        Runtime.Settings.SetString(key, Timestamp(Runtime.Clock.Now));
        return null;
    }

    // The offers' share of the runtime's session: the runtime of the service that woke last.
    private sealed class State
    {
        public Runtime? offersSave;
    }
}
