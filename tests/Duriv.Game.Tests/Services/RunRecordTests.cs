/*
 * Follows a run's summary from the end of a level to the runs table, and checks when no summary
 * may appear. The upgrade test writes through ServiceDatabase on a bare Runtime; the runs
 * themselves happen in a GameHost on the same temporary folder. Writes are queued, so a Flush or
 * the runtime's end must come before rows are read, whether by ServiceDatabaseReader or by a plain
 * SQLite connection. A loss is recorded as the level ends, while a win waits until its save is
 * made.
 */
using System.Text.Json;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Hosting;
using Duriv.Engine.Storage;
using Duriv.Engine.Timing;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Economy;
using Duriv.Game.Services.Storage;
using Duriv.Game.Services;
using Duriv.Game.Tests.Support;
using Microsoft.Data.Sqlite;
using static Duriv.Game.Tests.Support.Playing;
using static Duriv.Game.Tests.Support.Screen;

namespace Duriv.Game.Tests.Services;

/// <summary>The run records: one summary per run, kept beside the level's end event in the services' database.</summary>
public sealed class RunRecordTests : IDisposable
{
    private readonly TempFolder dir = new("duriv-runs", create: true);
    /// <summary>
    /// None of the tests here moves it, so a record made in any of them is stamped 2025-03-14
    /// 09:30:00.000.
    /// </summary>
    private readonly ManualClock clock = new(GameHost.Start);

    private string FilePath => Path.Combine(dir, ServiceDatabase.FileName);

    public void Dispose() => dir.Dispose();

    private SqliteConnection Outside() => OutsideDatabase.Open(FilePath);

    /// <summary>What the first game with a services' database left: its tables, a few records, no run records.</summary>
    private void WriteVersion1File()
    {
        using var v1 = Outside();
        using var command = v1.CreateCommand();
        // The event times rise by one second from row to row, so a list ordered by time can be
        // told from one ordered by table.
        command.CommandText = """
            PRAGMA journal_mode=WAL;
            CREATE TABLE schema_version(version INTEGER NOT NULL);
            CREATE TABLE social_events(id INTEGER PRIMARY KEY, at TEXT NOT NULL, name TEXT NOT NULL);
            CREATE TABLE analytics_events(id INTEGER PRIMARY KEY, at TEXT NOT NULL, name TEXT NOT NULL, parameters_json TEXT);
            CREATE TABLE attribution_events(id INTEGER PRIMARY KEY, at TEXT NOT NULL, name TEXT NOT NULL, parameters_json TEXT);
            CREATE TABLE leaderboard(id INTEGER PRIMARY KEY, at TEXT NOT NULL, score REAL NOT NULL);
            CREATE TABLE achievements(id TEXT PRIMARY KEY, unlocked_at TEXT NOT NULL);
            INSERT INTO schema_version VALUES (1);
            INSERT INTO social_events(at, name) VALUES ('2025-03-01 10:00:00.000', 'game_start');
            INSERT INTO analytics_events(at, name, parameters_json) VALUES ('2025-03-01 10:00:01.000', 'level_finish', '{"level_number":0,"result":"win"}');
            INSERT INTO attribution_events(at, name, parameters_json) VALUES ('2025-03-01 10:00:02.000', 'af_purchase', '{"af_content_id":"char3"}');
            INSERT INTO leaderboard(at, score) VALUES ('2025-03-01 10:00:03.000', 250);
            INSERT INTO achievements VALUES ('first_win', '2025-03-01 10:00:04.000');
            """;
        command.ExecuteNonQuery();
    }

    [Fact]
    public void Opening_a_version_1_file_keeps_its_records_and_adds_the_run_records()
    {
        WriteVersion1File();

        // Ending the runtime before the outside checks makes them judge what is on disk, not what
        // the open database reports.
        using (var runtime = new Runtime(new RuntimeOptions { DataDirectory = dir, LogToConsole = false, Clock = clock }))
        {
            var db = ServiceDatabase.Open(runtime);
            Assert.True(db.IsRecording);
            // The older file is upgraded in place; a kept-aside notice here would mean its records
            // had been moved out of the game's reach.
            Assert.Equal(0, runtime.Log.Recent.Count(l => l.Contains(ServiceDatabase.KeptAsideNotice, StringComparison.Ordinal)));
            // In order: level count 3, level index 2, won, 41 seconds, 12 objects taken out of 30.
            // The same numbers come back from the runs row below.
            Assert.True(db.RecordRun(new RunSummary(3, 2, true, 41, 12, 30)));
            db.Flush();
            Assert.Equal([new ServiceScore(new DateTime(2025, 3, 1, 10, 0, 3), 250)], db.TopScores(5));
            Assert.Single(db.Achievements());
        }

        using var outside = Outside();
        // SQLite hands integers back as long, and a boxed int does not equal a boxed long, hence
        // the cast here and the 1L below.
        Assert.Equal((long)ServiceDatabase.SchemaVersion, OutsideDatabase.Scalar(outside, "SELECT version FROM schema_version"));
        // One row, not two: the upgrade replaces the old version instead of adding the new one
        // after it.
        Assert.Equal(1L, OutsideDatabase.Scalar(outside, "SELECT COUNT(*) FROM schema_version"));
        Assert.Equal("game_start", OutsideDatabase.Scalar(outside, "SELECT group_concat(name) FROM social_events"));
        Assert.Equal("""{"level_number":0,"result":"win"}""", OutsideDatabase.Scalar(outside, "SELECT parameters_json FROM analytics_events"));
        Assert.Equal("""{"af_content_id":"char3"}""", OutsideDatabase.Scalar(outside, "SELECT parameters_json FROM attribution_events"));
        Assert.Equal("2025-03-14 09:30:00.000 3 2 win 41 12 30", OutsideDatabase.Scalar(outside,
            "SELECT at || ' ' || level_count || ' ' || level_index || ' ' || result || ' ' || seconds_played || ' ' || objects_taken || ' ' || objects_in_level FROM runs"));
        Assert.Empty(Directory.GetFiles(dir, ServiceDatabase.FileName + ".broken-*"));
    }

    [Fact]
    public void A_reader_reads_a_version_1_file_as_it_stands_without_run_records_and_changes_nothing()
    {
        WriteVersion1File();
        // Each file's bytes by path, taken before the reader opens the folder, to be compared once
        // it has closed.
        var before = Directory.GetFiles(dir).ToDictionary(f => f, File.ReadAllBytes);

        using (var reader = ServiceDatabaseReader.Open(dir))
        {
            Assert.Equal(1, reader.SchemaVersion);
            Assert.Empty(reader.Runs());
            // The stored JSON has only af_content_id, so the other two text fields come back
            // empty, not null.
            Assert.Equal([new ServicePurchase(new DateTime(2025, 3, 1, 10, 0, 2), "char3", "", "")], reader.Purchases());
            // Newest first: level_finish is from 10:00:01 and game_start from 10:00:00. The
            // af_purchase record of 10:00:02 is later still, but it shows up as a purchase and not
            // among these events.
            Assert.Equal(["level_finish Analytics", "game_start Social"], reader.LatestEvents(5).Select(e => $"{e.Name} {e.Channel}"));
            Assert.Equal(["level_finish Analytics"], reader.LatestEvents(1).Select(e => $"{e.Name} {e.Channel}"));
        }

        // An upgrade or a leftover journal would show as a different list of files or different
        // bytes.
        Assert.Equal(before.Keys, Directory.GetFiles(dir));
        foreach (var (file, bytes) in before) Assert.Equal(bytes, File.ReadAllBytes(file));
    }

    /// <summary>
    /// Each row gives whether the pointer is held, the level index and the level count. Index and
    /// count differ, so a record that swaps them fails.
    /// </summary>
    public static TheoryData<bool, int, int> Runs => new()
    {
        // Holding through the level takes well over a third of the objects; doing nothing takes none.
        { true, 0, 1 },
        { false, 2, 7 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_played_run_leaves_one_record_with_its_level_result_time_and_objects(bool hold, int levelIndex, int levelCount)
    {
        using var host = GameHost.Launch(s =>
        {
            s.SetInt(LevelController.LEVEL_KEY, levelIndex);
            s.SetInt(LevelController.LEVEL_COUNT, levelCount);
        }, clock: clock, dataDirectory: dir);
        // The manual clock stands still unless moved; the run records take their time from it.
        host.Step();
        host.StartLevel();
        // Holding the pointer until the game is over wins the level and leaving it alone loses it,
        // so hold doubles as the expected result.
        if (hold) host.PointerDown(host.CharacterPoint());
        Assert.True(host.RunUntil(() => GlobalData.isGameOver, maxSeconds: 240f), "the run never ended");
        host.PointerUp();
        host.RunSeconds(1f);
        // A win's record waits for its save, made when the result screen has counted it.
        host.WaitForResultButton();
        var levels = Levels;
        Assert.Equal(hold, levels.isSuccess);
        Assert.True(levels.totalObjectsInLevel > 0);
        // A time well above zero, so that the comparison with the record below cannot pass on a
        // zero left unset.
        Assert.True(levels.GetLevelPlayedTime() > 10, $"the level ran {levels.GetLevelPlayedTime()} s");
        Assert.Equal(hold, levels.objectsTakenInLevel > 0);
        // Open returns the database the game already uses for this runtime; flushing it puts the
        // queued record on disk for the reader.
        ServiceDatabase.Open(host.Runtime).Flush();

        // Read while the game still runs on the folder, as the stats command does.
        using var reader = ServiceDatabaseReader.Open(dir);
        var run = Assert.Single(reader.Runs());
        Assert.Equal(new RunSummary(levelCount, levelIndex, hold, levels.GetLevelPlayedTime(), levels.objectsTakenInLevel, levels.totalObjectsInLevel), run.Run);
        // The record's time is the clock's, which stood still, while the seconds played are
        // counted by the level and exceed 10.
        Assert.Equal(GameHost.Start, run.At);
        var finish = Assert.Single(reader.LatestEvents(50), e => e.Name == AnalyticsService.LEVEL_ACHIEVED);
        Assert.Contains($"\"result\":\"{(hold ? "win" : "lose")}\"", finish.ParametersJson);
    }

    [Fact]
    public void A_win_the_game_ends_in_before_its_save_leaves_no_run_in_the_records_as_the_save_has_no_win()
    {
        using (var host = GameHost.Launch(clock: clock, dataDirectory: dir))
        {
            host.StartLevel();
            // Ends the level as a win without playing it. The finish is logged and its event
            // recorded now, but the run has to wait for the save.
            Levels.LevelFinished(true, LevelController.SuccessMessage);
            // The result screen is up and its win not yet counted, nor saved.
            host.RunSeconds(1f);
            ServiceDatabase.Open(host.Runtime).Flush();
            Assert.Contains(host.Runtime.Log.Recent, l => l.StartsWith("Analytics level finish: 1, win", StringComparison.Ordinal));
        }

        // Parsed once the host has ended, so anything the game saves on its way out would be in
        // it.
        using (var saved = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dir, SettingsStore.FileName))))
        {
            var ints = saved.RootElement.GetProperty("int");
            Assert.False(ints.TryGetProperty(StoreManager.DEFAULT_VIRTUAL_CURENCY, out _), "the win's coins were saved");
            Assert.False(ints.TryGetProperty(LevelController.LEVEL_COUNT, out _), "the win's level number was saved");
        }
        using var reader = ServiceDatabaseReader.Open(dir);
        Assert.Empty(reader.Runs());
        // The end event is there without the run, so the two are separate writes and only the run
        // is held back.
        Assert.Single(reader.LatestEvents(50), e => e.Name == AnalyticsService.LEVEL_ACHIEVED);
    }

    [Fact]
    public void With_play_statistics_off_a_finished_run_leaves_no_record_and_switched_on_again_the_next_one_does()
    {
        // Here 1 turns the statistics off and 0 turns them on, whatever the key's name suggests.
        using var host = GameHost.Launch(s => s.SetInt(AnalyticsService.KEEP_PLAY_STATISTICS, 1), clock: clock, dataDirectory: dir);
        host.StartLevel();
        // Nobody plays this level, so the object counts are set by hand before the finish.
        Levels.objectsTakenInLevel = 4;
        Levels.totalObjectsInLevel = 9;
        Levels.LevelFinished(true, LevelController.SuccessMessage);
        var db = ServiceDatabase.Open(host.Runtime);
        db.Flush();
        Assert.Equal(0, db.Count(ServiceRecordKind.Run));

        host.Runtime.Settings.SetInt(AnalyticsService.KEEP_PLAY_STATISTICS, 0);
        // The reload gives a fresh level for the second run; the database belongs to the runtime
        // and outlives it, so db stays usable.
        host.Reload();
        host.StartLevel();
        // A loss waits for no save, so its record is there after the flush alone, with no steps
        // run for a result screen.
        Levels.LevelFinished(false, "test");
        db.Flush();
        Assert.Equal(1, db.Count(ServiceRecordKind.Run));
    }
}
