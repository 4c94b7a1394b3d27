/*
 * Plays short stretches of the game and then reads the service records back from the SQLite file,
 * so the tests check what was really written. Launch starts a host on the test's own temporary
 * folder and clock; Database flushes pending records, and Records reads a table in the order of
 * its ids. Three tables are involved: analytics events and attribution events with JSON
 * parameters, and social events with a name only. The social log accepts reports only after the
 * first frame has run, so most tests step or start a level first.
 */
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Hosting;
using Duriv.Engine.Storage;
using Duriv.Engine.Timing;
using Duriv.Game.Controllers;
using Duriv.Game.Economy;
using Duriv.Game.Services.Storage;
using Duriv.Game.Services;
using Duriv.Game.Tests.Support;
using Microsoft.Data.Sqlite;
using static Duriv.Game.Tests.Support.Playing;

namespace Duriv.Game.Tests.Services;

/// <summary>What the game reports, read back from the services' database of a real scene on disk.</summary>
public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// Shared by the hosts a test launches, so a later launch finds the database an earlier one
    /// left behind.
    /// </summary>
    private readonly TempFolder dir = new("duriv-analytics");
    /// <summary>
    /// Given to each host, so that a test can move time on by an exact amount.
    /// </summary>
    private readonly ManualClock clock = new(GameHost.Start);

    /// <summary>
    /// xUnit calls this after the test method has returned, when the hosts declared with using have
    /// already been disposed and no longer need the folder.
    /// </summary>
    public void Dispose() => dir.Dispose();

    private HeadlessHost Launch(Action<SettingsStore>? settings = null) => GameHost.Launch(settings, clock: clock, dataDirectory: dir);

    private static ServiceDatabase Database(HeadlessHost host)
    {
        var db = ServiceDatabase.Open(host.Runtime);
        // Flushed first, so that records still waiting to be written are included when the caller
        // counts or reads.
        db.Flush();
        return db;
    }

    /// <summary>Every record of <paramref name="table"/> in the order it was made, as "name json" (or the name alone).</summary>
    private static List<string> Records(HeadlessHost host, string table, string? name = null)
    {
        var db = Database(host);
        // Reads through a connection of its own. Pooling is off, so that disposing it really
        // closes the file; a pooled connection would keep it open and could block the removal of
        // the folder.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db.FilePath, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        // The social table is read by name alone, so the parameter column is asked for only in the
        // other two.
        bool withParameters = table != "social_events";
        // SQL cannot take a table name as a parameter, so it is written into the text and must
        // come from the literals in these tests; the name to filter by is bound as a parameter.
        command.CommandText = $"SELECT name{(withParameters ? ", parameters_json" : "")} FROM {table}"
            + (name == null ? "" : " WHERE name = $name") + " ORDER BY id";
        if (name != null) command.Parameters.AddWithValue("$name", name);
        var records = new List<string>();
        using var reader = command.ExecuteReader();
        while (reader.Read()) records.Add(withParameters ? $"{reader.GetString(0)} {reader.GetString(1)}" : reader.GetString(0));
        return records;
    }

    [Fact]
    public void The_first_start_reports_its_steps_and_opens_the_social_log_and_a_reloaded_scene_only_counts_a_session()
    {
        using var host = Launch();
        host.Step();

        Assert.Equal(
        [
            """technical {"step_name":"fb_initializing"}""",
            """technical {"step_name":"appsflyer_loading"}""",
            """technical {"step_name":"fb_initialized"}""",
        ], Records(host, "analytics_events"));
        Assert.Equal([AnalyticsService.AppActivatedEvent, AnalyticsService.GAME_START], Records(host, "social_events"));

        host.Reload();
        host.Step();

        // The first three records belong to the first start. After the reload only two steps
        // follow: the one for finished initializing is not reported again, and the social log
        // gains an activation but no second game start.
        Assert.Equal(
        [
            """technical {"step_name":"fb_initializing"}""",
            """technical {"step_name":"appsflyer_loading"}""",
        ], Records(host, "analytics_events").Skip(3));
        Assert.Equal([AnalyticsService.AppActivatedEvent, AnalyticsService.GAME_START, AnalyticsService.AppActivatedEvent], Records(host, "social_events"));
    }

    [Fact]
    public void The_first_level_start_counts_1_and_stores_it_and_its_finish_reports_the_same_count()
    {
        using var host = Launch();
        host.StartLevel();

        Assert.Equal(1, host.Runtime.Settings.GetInt(AnalyticsService.LEVEL_COUNT_KEY, 0));
        Assert.Equal(["""level_start {"level_number":0,"level_name":"Level 1","level_random":false,"level_count":1}"""],
            Records(host, "analytics_events", AnalyticsService.LEVEL_STARTED));
        Assert.Contains(host.Runtime.Log.Recent, l => l.Contains("Analytics level start: Level 1, random False, level count 1.", StringComparison.Ordinal));

        Levels.LevelFinished(true, LevelController.SuccessMessage);

        // The finish reuses the count raised by the start, so both the stored value and the
        // reported one are still 1.
        Assert.Equal(1, host.Runtime.Settings.GetInt(AnalyticsService.LEVEL_COUNT_KEY, 0));
        var finish = Assert.Single(Records(host, "analytics_events", AnalyticsService.LEVEL_ACHIEVED));
        Assert.EndsWith("\"level_count\":1}", finish, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true, "win")]
    [InlineData(false, "lose")]
    public void A_level_end_reports_its_result_the_level_count_as_digits_and_the_whole_seconds_played(bool won, string result)
    {
        // Each seed shows up in the reports: level count 7 becomes the level's name, level key 2
        // its number, and the random flag true. The analytics count of 40 is raised to 41 by the
        // start.
        using var host = Launch(s =>
        {
            s.SetInt("LEVEL_COUNT", 7);
            s.SetInt("LEVEL_KEY", 2);
            s.SetInt(LevelController.IS_RANDOM_LEVEL, 1);
            s.SetInt(AnalyticsService.LEVEL_COUNT_KEY, 40);
        });
        host.StartLevel();
        // Moved on between start and finish, so it is the time played; 42.9 seconds are reported
        // as 42, cut and not rounded.
        clock.Advance(TimeSpan.FromSeconds(42.9));

        Levels.LevelFinished(won, "test");
        // A second end changes nothing, so it reports nothing either.
        Levels.LevelFinished(!won, "again");

        Assert.Equal(["""level_start {"level_number":2,"level_name":"Level 7","level_random":true,"level_count":41}"""],
            Records(host, "analytics_events", AnalyticsService.LEVEL_STARTED));
        // In a raw string opened with two dollar signs, single braces are plain JSON and only the
        // double ones insert a value.
        Assert.Equal([$$"""level_finish {"level_number":2,"result":"{{result}}","level_name":"7","time":42,"level_random":true,"level_count":41}"""],
            Records(host, "analytics_events", AnalyticsService.LEVEL_ACHIEVED));
    }

    [Fact]
    public void A_report_before_the_social_log_has_started_is_dropped_and_one_after_it_is_kept()
    {
        using var host = Launch();
        // The scene is built and awake, but its components start with the first frame.
        AnalyticsService.Report(AnalyticsService.PURCHASE_SCENE);
        host.Step();
        AnalyticsService.Report(AnalyticsService.SHARE_BUTTON_CLICKED);

        Assert.Equal([AnalyticsService.AppActivatedEvent, AnalyticsService.GAME_START, AnalyticsService.SHARE_BUTTON_CLICKED],
            Records(host, "social_events"));
    }

    [Fact]
    public void A_payment_in_soft_currency_names_it_virtual_and_is_sent_for_attribution_with_the_currency_given()
    {
        using var host = Launch();
        host.Step();

        // The empty currency is reported as Virtual to analytics but stays empty in the
        // attribution record; a currency that is given, such as EUR, goes to both unchanged.
        AnalyticsService.PaymentSucceed("char0", "soft", "100", "");
        AnalyticsService.PaymentSucceed("pack", "hard", "1.99", "EUR");

        Assert.Equal(
        [
            """payment_succeed {"inapp_id":"char0","currency":"Virtual","price":"100","inapp_type":"soft"}""",
            """payment_succeed {"inapp_id":"pack","currency":"EUR","price":"1.99","inapp_type":"hard"}""",
        ], Records(host, "analytics_events", "payment_succeed"));
        Assert.Equal(
        [
            """af_purchase {"af_currency":"","af_quantity":"1","af_revenue":"100","af_content_id":"char0"}""",
            """af_purchase {"af_currency":"EUR","af_quantity":"1","af_revenue":"1.99","af_content_id":"pack"}""",
        ], Records(host, "attribution_events"));
    }

    [Fact]
    public void A_bought_item_is_reported_as_a_soft_unlock_and_payment_and_a_refused_purchase_reports_nothing()
    {
        // The 150 coins pay for char3 at 100. The 50 left do not buy char4, and the unknown id
        // buys nothing, so just one purchase may appear in the records.
        using var host = Launch(s => s.SetInt(StoreManager.DEFAULT_VIRTUAL_CURENCY, 150));
        host.Step();

        StoreManager.Buy("char3");
        StoreManager.Buy("char4");
        StoreManager.Buy("no-such-item");

        Assert.True(StoreManager.IsPurchased("char3"));
        Assert.False(StoreManager.IsPurchased("char4"));
        // The technical records of the start are filtered out, so that what remains comes from the
        // purchases.
        Assert.Equal(
        [
            """skin_unlock {"skin_name":"char3","unlock_type":"soft"}""",
            """payment_succeed {"inapp_id":"char3","currency":"Virtual","price":"100","inapp_type":"soft"}""",
        ], Records(host, "analytics_events").Where(r => !r.StartsWith("technical ", StringComparison.Ordinal)));
        Assert.Equal(["""af_purchase {"af_currency":"VIRTUAL_CURRENCY","af_quantity":"1","af_revenue":"100","af_content_id":"char3"}"""],
            Records(host, "attribution_events"));
    }

    [Fact]
    public void With_play_statistics_off_nothing_is_recorded_or_counted_and_switching_them_on_is_heard_at_once()
    {
        // As with the other switches, a stored 1 means off.
        using var host = Launch(s => s.SetInt(AnalyticsService.KEEP_PLAY_STATISTICS, 1));
        host.StartLevel();
        AnalyticsService.Report(AnalyticsService.RATE_CLICKED);
        AnalyticsService.PaymentSucceed("char0", "soft", "100", "");
        AnalyticsService.VideoAdsAvailable("rewarded", "gameover", "none");
        Levels.LevelFinished(false, "test");

        var db = Database(host);
        // The database itself must be working, or the zero counts below would also come out with
        // nothing able to record.
        Assert.True(db.IsRecording);
        Assert.Equal(0, db.Count(ServiceRecordKind.Social));
        Assert.Equal(0, db.Count(ServiceRecordKind.Analytics));
        Assert.Equal(0, db.Count(ServiceRecordKind.Attribution));
        Assert.False(host.Runtime.Settings.HasKey(AnalyticsService.LEVEL_COUNT_KEY));

        // Switched on in the middle of a scene, with no reload and no further frame. Only the
        // report made afterwards appears, so the earlier ones were dropped and not held back.
        host.Runtime.Settings.SetInt(AnalyticsService.KEEP_PLAY_STATISTICS, 0);
        AnalyticsService.RateUs("level_won", 4);

        Assert.Equal(["""rate_us {"show_reason":"level_won","rate_result":4}"""], Records(host, "analytics_events"));
    }

    [Fact]
    public void With_the_database_locked_by_another_program_the_game_plays_on_and_the_social_log_says_at_each_start_that_it_did_not_start()
    {
        // This launch only creates the database file and closes it again, so that the outside
        // connection has something to lock.
        using (Launch()) { }
        using var outside = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dir, ServiceDatabase.FileName),
            Pooling = false,
        }.ToString());
        outside.Open();
        using (var command = outside.CreateCommand())
        {
            // The open exclusive transaction keeps other connections from reading or writing. It
            // lasts until the outside connection is disposed, which comes after the host's
            // disposal because using variables are released in reverse order.
            command.CommandText = "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE;";
            command.ExecuteNonQuery();
        }

        using var host = Launch();
        host.StartLevel();
        AnalyticsService.Report(AnalyticsService.RATE_CLICKED);
        Levels.LevelFinished(true, "test");
        host.Reload();
        host.Step();

        Assert.False(ServiceDatabase.Open(host.Runtime).IsRecording);
        // The level count is kept in the settings and not in the database, so it still rises while
        // nothing can be recorded.
        Assert.Equal(1, host.Runtime.Settings.GetInt(AnalyticsService.LEVEL_COUNT_KEY, 0));
        // Each scene's service asks again and is told again: once per start, not once per report.
        Assert.Equal(2, host.Runtime.Log.Recent.Count(l => l.Contains(AnalyticsService.SocialStartFailedNotice, StringComparison.Ordinal)));
    }
}
