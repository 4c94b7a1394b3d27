using System.Globalization;
using System.Runtime.CompilerServices;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Services.Storage;

namespace Duriv.Game.Services;

/// <summary>
/// The one place the game reports what the player does. Its three channels are tables of the
/// services' database in the data folder: the social log (plain event names), the play events
/// (a name and its parameters, in the order they were put in) and the purchases for attribution.
/// Nothing leaves the machine. Every operation is static and fire-and-forget: without a live
/// service, with the player's statistics switched off, or with a database that records nothing,
/// a report is simply not made, and no failure reaches the caller.
/// </summary>
public sealed class AnalyticsService : Component
{
    public const string GAME_START = "game_start";
    public const string PURCHASE_SCENE = "purchase_scene";
    public const string FB_LIKE_CLICKED = "fb_like_clicked";
    public const string SHARE_BUTTON_CLICKED = "share_button_clicked";
    public const string RATE_CLICKED = "rate_clicked";
    public const string FREE_GIFT_TAKEN = "free_gift_taken";
    public const string CHARACTER_UNLOCK_OFFER_TAKEN = "character_unlocked";
    public const string COIN_VIDEO_TAKEN_FROM_GAMEOVER = "coin_video_taken_from_gameover";
    public const string COIN_VIDEO_OFFERED_FROM_PURCHASE_PAGE = "coin_video_offered_from_purchase_page";
    public const string COIN_VIDEO_TAKEN_FROM_PURCHASE_PAGE = "coin_video_taken_from_purchase_page";
    public const string LEVEL_STARTED = "level_start";
    public const string LEVEL_ACHIEVED = "level_finish";
    public const string MENU_SCENE = "menu_scene";
    public const string GAME_OVER_SCENE = "game_over_scene";
    public const string GAME_PLAY_SCENE = "game_play_scene";
    public const string PAUSE_SCENE = "pause_scene";
    public const string REVIVIAL_SCENE = "revival_scene";
    public const string RATE_OFFERED = "rate_offered";
    public const string CHARACTER_UNLOCK_OFFERED = "character_unlock_offered";
    public const string FREE_GIFT_OFFERED = "free_gift_offered";
    public const string COIN_VIDEO_OFFERED_FROM_GAMEOVER = "coin_video_offered_from_gameover";
    public const string FB_LIKE_OFFERED = "fb_like_offered";
    public const string CHARACTED_PURCHASED = "character_purchased";
    public const string BANNER_SHOWN = "banner_shown";
    public const string AD_SHOWN_INTERSTITIAL = "ad_shown_interstitial";
    public const string OMC_SHOWN = "omc_shown";

    /// <summary>The settings-store key of the number of level starts reported so far.</summary>
    public const string LEVEL_COUNT_KEY = "level_count";

    /// <summary>
    /// The player's choice to keep play statistics, read at every report: absent or 0 keeps them,
    /// 1 records nothing at all (like the sound settings, 0 is on).
    /// </summary>
    public const string KEEP_PLAY_STATISTICS = "KEEP_PLAY_STATISTICS";

    /// <summary>The social log's record of a session, made each time an analytics service wakes on a started log.</summary>
    public const string AppActivatedEvent = "app_activated";

    public const string PurchaseEvent = "af_purchase";
    public const string SoftCurrency = "soft";
    public const string SoftCurrencyName = "Virtual";

    public const string SocialStartFailedNotice = "The social log did not start: the services' database records nothing, so its events are dropped.";

    // The social log is started once per database, so once per running game: the service of a
    // reloaded scene finds it started and only counts a session.
    private static readonly ConditionalWeakTable<ServiceDatabase, object> startedSocialLogs = new();

    private static AnalyticsService? instance { get => GameSession.Current.Slot<AnalyticsService>().Value; set => GameSession.Current.Slot<AnalyticsService>().Value = value; }

    private ServiceDatabase database = null!;
    private bool socialStartRequested;

    public static AnalyticsService? Instance => instance.Alive();

    protected override void Awake()
    {
        if (Instance == null) instance = this;
        database = ServiceDatabase.Open(Runtime);
        Technical("fb_initializing");
        if (startedSocialLogs.TryGetValue(database, out _)) LogSocial(AppActivatedEvent);
        else socialStartRequested = true;
    }

    /// <summary>The local social log has nothing to wait for, so the start it was asked for completes here.</summary>
    protected override void Start()
    {
        Technical("appsflyer_loading");
        if (socialStartRequested) SocialStarted(database.IsRecording);
    }

    private void SocialStarted(bool started)
    {
        socialStartRequested = false;
        if (!started)
        {
            Runtime.Log.Info(SocialStartFailedNotice);
            return;
        }
        startedSocialLogs.AddOrUpdate(database, database);
        Technical("fb_initialized");
        LogSocial(AppActivatedEvent);
        LogSocial(GAME_START);
    }

    /// <summary>The live service when the player keeps play statistics; null when nothing is to be recorded.</summary>
    private static AnalyticsService? Recorder => Instance is { } service && service.KeepsPlayStatistics ? service : null;

    private bool KeepsPlayStatistics => Runtime.Settings.GetInt(KEEP_PLAY_STATISTICS, 0) != 1;

    /// <summary>Logs <paramref name="sceneName"/> to the social log once it has started; before that the event is dropped.</summary>
    public static void Report(string sceneName) => Recorder?.LogSocial(sceneName);

    public static void Technical(string stepName) =>
        Recorder?.LogEvent("technical", new AnalyticsParameters().Add("step_name", stepName));

    public static void TechnicalFirst(bool isFirst) =>
        Recorder?.LogEvent("technical", new AnalyticsParameters().Add("first_start", isFirst));

    /// <summary>Counts the level start under <see cref="LEVEL_COUNT_KEY"/> and reports it with the new count.</summary>
    public static void LevelStart(string levelName, bool levelRandom)
    {
        if (Recorder is not { } service) return;
        var settings = service.Runtime.Settings;
        int n = StoredNumber.Add(service.StoredLevelCount(), 1);
        settings.SetInt(LEVEL_COUNT_KEY, n);
        service.Runtime.Log.Info(string.Format(CultureInfo.InvariantCulture,
            "Analytics level start: {0}, random {1}, level count {2}.", levelName, levelRandom, n));
        service.LogEvent(LEVEL_STARTED, new AnalyticsParameters()
            .Add("level_number", CurrentLevelIndex())
            .Add("level_name", levelName)
            .Add("level_random", levelRandom)
            .Add("level_count", n));
    }

    /// <summary>Reports the level's end with the stored level count, which it leaves as it is.</summary>
    public static void LevelFinish(bool win, string levelName, int time, bool levelRandom)
    {
        if (Recorder is not { } service) return;
        int count = service.StoredLevelCount();
        service.LogEvent(LEVEL_ACHIEVED, new AnalyticsParameters()
            .Add("level_number", CurrentLevelIndex())
            .Add("result", Result(win))
            .Add("level_name", levelName)
            .Add("time", time)
            .Add("level_random", levelRandom)
            .Add("level_count", count));
        service.Runtime.Log.Info(string.Format(CultureInfo.InvariantCulture,
            "Analytics level finish: {0}, {1}, {2} s, random {3}, level count {4}.", levelName, Result(win), time, levelRandom, count));
    }

    /// <summary>
    /// Keeps the run's summary in the run records, beside its level's end event, whose parameters
    /// stay as they are. Made at the level's end, when every object laid out at its start has been counted.
    /// </summary>
    public static void RunFinished(in RunSummary run) => RunRecords?.RecordRun(run);

    /// <summary>
    /// Where a run's summary is to be recorded as things stand, null when nowhere: asked at the
    /// level's end by a win, whose record waits for the win's save.
    /// </summary>
    public static ServiceDatabase? RunRecords => Recorder?.database;

    private static string Result(bool win) => win ? ServiceDatabase.RunWon : ServiceDatabase.RunLost;

    public static void VideoAdsAvailable(string adType, string placement, string result) =>
        VideoAds("video_ads_available", adType, placement, result);

    public static void VideoAdsStarted(string adType, string placement, string result) =>
        VideoAds("video_ads_started", adType, placement, result);

    public static void VideoAdsWatched(string adType, string placement, string result) =>
        VideoAds("video_ads_watch", adType, placement, result);

    private static void VideoAds(string eventName, string adType, string placement, string result) =>
        Recorder?.LogEvent(eventName, new AnalyticsParameters()
            .Add("ad_type", adType)
            .Add("placement", placement)
            .Add("result", result)
            .Add("connection", HasNetworkConnection()));

    /// <summary>Every unlock is paid in coins, so its type is always <see cref="SoftCurrency"/> whatever <paramref name="type"/> says.</summary>
    public static void SkinUnlock(string ID, string type) =>
        Recorder?.LogEvent("skin_unlock", new AnalyticsParameters()
            .Add("skin_name", ID)
            .Add("unlock_type", SoftCurrency));

    public static void RateUs(string reason, int rateResult) =>
        Recorder?.LogEvent("rate_us", new AnalyticsParameters()
            .Add("show_reason", reason)
            .Add("rate_result", rateResult));

    /// <summary>Reports a purchase to the play events and to attribution; a purchase in coins names its currency <see cref="SoftCurrencyName"/>.</summary>
    public static void PaymentSucceed(string ID, string currencyType, string price, string currency)
    {
        if (Recorder is not { } service) return;
        service.LogEvent("payment_succeed", new AnalyticsParameters()
            .Add("inapp_id", ID)
            .Add("currency", currencyType == SoftCurrency ? SoftCurrencyName : currency)
            .Add("price", price)
            .Add("inapp_type", currencyType));
        service.database.RecordAttribution(PurchaseEvent, new AnalyticsParameters()
            .Add("af_currency", currency)
            .Add("af_quantity", "1")
            .Add("af_revenue", price)
            .Add("af_content_id", ID)
            .ToJson());
    }

    // The service's own start-up records come here directly, so the player's choice is heard here too.
    private void LogSocial(string eventName)
    {
        if (KeepsPlayStatistics && startedSocialLogs.TryGetValue(database, out _)) database.RecordSocial(eventName);
    }

    // The database's writer stores each event in the background as soon as it can, so there is no
    // batch to send; waiting here for the disk would stop the frame.
    private void LogEvent(string eventName, AnalyticsParameters parameters) =>
        database.RecordAnalytics(eventName, parameters.ToJson());

    private int StoredLevelCount() => StoredNumber.AtLeast(Runtime.Settings, Runtime.Log, LEVEL_COUNT_KEY, 0, 0);

    private static int CurrentLevelIndex() => Controller.self.levelController.GetCurrentLevelIndex();

    private static bool HasNetworkConnection()
    {
        try { return System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable(); }
        catch (System.Net.NetworkInformation.NetworkInformationException) { return false; }
    }
}
