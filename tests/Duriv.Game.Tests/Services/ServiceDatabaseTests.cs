/*
 * Checks the services' database from its first creation to the files and locks that keep it from
 * working. ServiceDatabase.Open gives one database per runtime, and its Record calls queue writes
 * for a background writer, so tests that read rows back flush or end the runtime first. They
 * prepare the folder through a plain SQLite connection or file calls, run a Runtime on it, then
 * compare rows, log notices and the files left behind. The manual clock supplies record times and
 * the names of files kept aside, so both can be compared exactly. RunSubmissions, another queue on
 * the same file, must give up an endless statement too.
 */
using System.Diagnostics;
using System.Globalization;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Hosting;
using Duriv.Engine.Timing;
using Duriv.Game.Services.Storage;
using Duriv.Game.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Duriv.Game.Tests.Services;

/// <summary>The services' database on disk: its schema, its background writer, and files it cannot use.</summary>
public sealed class ServiceDatabaseTests : IDisposable
{
    private readonly TempFolder dir = new("duriv-services", create: true);
    private readonly ManualClock clock = new(GameHost.Start);

    private string FilePath => Path.Combine(dir, ServiceDatabase.FileName);

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// A null folder makes a runtime with nowhere to store. The log stays off the console but can
    /// still be read through Log.Recent.
    /// </summary>
    private Runtime NewRuntime(string? dataDirectory) =>
        new(new RuntimeOptions { DataDirectory = dataDirectory, LogToConsole = false, Clock = clock });

    /// <summary>
    /// Counts the log lines that contain the text, so a test can require exactly one notice or
    /// none.
    /// </summary>
    private static int Notices(Runtime runtime, string text) => runtime.Log.Recent.Count(l => l.Contains(text, StringComparison.Ordinal));

    private SqliteConnection Outside() => OutsideDatabase.Open(FilePath);

    [Fact]
    public void A_fresh_folder_gets_a_database_at_the_game_s_version_in_wal_mode_with_the_services_tables()
    {
        using (var runtime = NewRuntime(dir))
        {
            var db = ServiceDatabase.Open(runtime);
            Assert.Same(db, ServiceDatabase.Open(runtime));
            Assert.True(db.IsRecording);
            Assert.Equal(FilePath, db.FilePath);
        }

        using var outside = Outside();
        Assert.Equal((long)ServiceDatabase.SchemaVersion, OutsideDatabase.Scalar(outside, "SELECT version FROM schema_version"));
        Assert.Equal("wal", OutsideDatabase.Scalar(outside, "PRAGMA journal_mode"));
        string[] columns =
        [
            "social_events: id at name",
            "analytics_events: id at name parameters_json",
            "attribution_events: id at name parameters_json",
            "leaderboard: id at score",
            "achievements: id unlocked_at",
            "runs: id at level_count level_index result seconds_played objects_taken objects_in_level",
        ];
        foreach (var expected in columns)
        {
            // Takes the part before the colon: "leaderboard: id at score" gives leaderboard.
            string table = expected[..expected.IndexOf(':')];
            Assert.Equal(expected, $"{table}: {OutsideDatabase.Scalar(outside, $"SELECT group_concat(name, ' ') FROM pragma_table_info('{table}')")}");
        }
    }

    [Fact]
    public void Writes_arrive_after_a_flush_with_the_clocks_time_and_the_rest_are_stored_when_the_runtime_ends()
    {
        using (var runtime = NewRuntime(dir))
        {
            var db = ServiceDatabase.Open(runtime);
            // True means the write was taken into the queue, not that it is on disk yet.
            Assert.True(db.RecordSocial("share"));
            Assert.True(db.RecordAnalytics("level_start", """{"level":3}"""));
            Assert.True(db.RecordAttribution("install", null));
            Assert.True(db.RecordScore(120.5));
            clock.Advance(TimeSpan.FromMinutes(2));
            Assert.True(db.RecordScore(300));
            Assert.True(db.UnlockAchievement("first_win"));
            clock.Advance(TimeSpan.FromMinutes(5));
            // Accepted again at minute 7, but the first unlock stands: the checks below find one
            // achievement, still dated minute 2.
            Assert.True(db.UnlockAchievement("first_win"));

            db.Flush();

            Assert.Equal(1, db.Count(ServiceRecordKind.Social));
            Assert.Equal(1, db.Count(ServiceRecordKind.Analytics));
            Assert.Equal(1, db.Count(ServiceRecordKind.Attribution));
            Assert.Equal(1, db.Count(ServiceRecordKind.Achievement));
            // Highest score first, not oldest first: 300 from minute 2 comes before 120.5 from
            // minute 0, and a limit of 1 keeps only the 300.
            Assert.Equal([new ServiceScore(GameHost.Start.AddMinutes(2), 300), new ServiceScore(GameHost.Start, 120.5)], db.TopScores(5));
            Assert.Equal([new ServiceScore(GameHost.Start.AddMinutes(2), 300)], db.TopScores(1));
            Assert.Equal(GameHost.Start.AddMinutes(2), Assert.Single(db.Achievements()).Value);

            // Queued and never flushed: the runtime's end stores them.
            for (int i = 0; i < 100; i++) db.RecordAnalytics("tap", null);
        }

        using var outside = Outside();
        // One level_start before the flush and 100 taps after it make 101.
        Assert.Equal(101L, OutsideDatabase.Scalar(outside, "SELECT COUNT(*) FROM analytics_events"));
        Assert.Equal("""{"level":3}""", OutsideDatabase.Scalar(outside, "SELECT parameters_json FROM analytics_events WHERE name = 'level_start'"));
        // Null parameters are stored as SQL NULL, not as empty text.
        Assert.Equal(DBNull.Value, OutsideDatabase.Scalar(outside, "SELECT parameters_json FROM attribution_events"));
    }

    [Fact]
    public void A_full_queue_drops_writes_with_one_notice_and_what_was_queued_is_stored_once_the_writer_can_go_on()
    {
        // With 4 places and 50 attempts the queue must overflow even if the writer takes a batch
        // out while it waits.
        const int capacity = 4, attempts = 50;
        using var runtime = NewRuntime(dir);
        var db = ServiceDatabase.Open(runtime, capacity);
        int queued = 0;
        using (var outside = Outside())
        {
            // Another program holds the write lock, so the writer waits and the queue fills.
            using (var hold = outside.BeginTransaction(deferred: false))
            {
                // The transaction is not deferred, so it holds the write lock from its start. Its
                // own insert is undone by the rollback and stays out of the count below.
                using var command = outside.CreateCommand();
                command.Transaction = hold;
                command.CommandText = "INSERT INTO leaderboard(at, score) VALUES ('2025-01-01 00:00:00.000', -1)";
                command.ExecuteNonQuery();
                for (int i = 0; i < attempts; i++)
                    if (db.RecordScore(i)) queued++;
                hold.Rollback();
            }
        }

        // Flushed only after the lock is released, since the writer can store nothing before that.
        db.Flush();

        // The writer may hold one batch out of the queue while it waits, so at most two queues' worth got in.
        Assert.InRange(queued, capacity, 2 * capacity);
        // At least 42 writes were refused, yet the notice comes once.
        Assert.Equal(1, Notices(runtime, ServiceDatabase.QueueFullNotice));
        Assert.Equal(queued, db.Count(ServiceRecordKind.Score));
        Assert.True(db.RecordScore(1000));
        db.Flush();
        Assert.Equal(1000, db.TopScores(1)[0].Score);
        db.Dispose();
        // A second Dispose must add nothing: the total is logged once. With 6 writes queued, for
        // example, it reads 44.
        db.Dispose();
        Assert.Equal(1, Notices(runtime, $"{attempts - queued} services' records were dropped on a full queue."));
    }

    public static TheoryData<string> UnusableFiles => ["garbage", "future version", "version past an int", "version in words", "damaged page"];

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void A_file_it_cannot_use_is_kept_aside_once_and_a_fresh_database_works(string kind)
    {
        switch (kind)
        {
            case "garbage":
                File.WriteAllText(FilePath, "These are not the bytes of a database, and there are enough of them to look like a header.");
                break;
            case "damaged page":
                WriteDamagedPage();
                break;
            default:
                // 4294967298 is 2 when cut to an int, and words are no version at all.
                string version = kind switch
                {
                    "future version" => (ServiceDatabase.SchemaVersion + 1).ToString(CultureInfo.InvariantCulture),
                    "version past an int" => "4294967298",
                    _ => "'two'",
                };
                using (var other = Outside())
                {
                    using var command = other.CreateCommand();
                    command.CommandText = $"CREATE TABLE schema_version(version INTEGER NOT NULL); INSERT INTO schema_version VALUES ({version});";
                    command.ExecuteNonQuery();
                }
                break;
        }
        // Read before the game touches the file, to prove that the copy kept aside is the same
        // byte for byte.
        byte[] original = File.ReadAllBytes(FilePath);

        using (var runtime = NewRuntime(dir))
        {
            var db = ServiceDatabase.Open(runtime);
            Assert.True(db.IsRecording);
            Assert.Equal(1, Notices(runtime, ServiceDatabase.KeptAsideNotice));
            Assert.True(db.RecordSocial("like"));
            db.Flush();
            Assert.Equal(1, db.Count(ServiceRecordKind.Social));
        }

        string aside = Assert.Single(Directory.GetFiles(dir, ServiceDatabase.FileName + ".broken-*"));
        // The suffix is the clock's time down to milliseconds: 2025-03-14 09:30:00.000 becomes
        // 20250314-093000-000.
        Assert.Equal(ServiceDatabase.FileName + ".broken-20250314-093000-000", Path.GetFileName(aside));
        Assert.Equal(original, File.ReadAllBytes(aside));

        // The next start meets the fresh file and has nothing to keep aside.
        using (var runtime = NewRuntime(dir))
        {
            var db = ServiceDatabase.Open(runtime);
            Assert.Equal(0, Notices(runtime, ServiceDatabase.KeptAsideNotice));
            Assert.Equal(1, db.Count(ServiceRecordKind.Social));
        }
        Assert.Single(Directory.GetFiles(dir, ServiceDatabase.FileName + ".broken-*"));
    }

    /// <summary>A database of ours with records on many pages, one page of them overwritten in the middle, as a failing disk leaves it.</summary>
    private void WriteDamagedPage()
    {
        using (var runtime = NewRuntime(dir))
        {
            var db = ServiceDatabase.Open(runtime);
            // 400 records of over 200 characters come to more than 80,000 bytes, well past the
            // 40,960 asked for below. They are not flushed here; the runtime's end stores them.
            for (int i = 0; i < 400; i++) db.RecordAnalytics("tap", $$"""{"button":"{{new string('x', 200)}}","n":{{i}}}""");
        }
        const int pageSize = 4096;
        using var file = File.Open(FilePath, FileMode.Open, FileAccess.ReadWrite);
        Assert.True(file.Length > 10 * pageSize, $"the file has {file.Length} bytes");
        // Whole-number division lands on the start of a page near the middle: 30 pages give 30 / 2
        // * 4096 = 61,440. The first page stays intact, so the header still looks like a database.
        file.Position = file.Length / pageSize / 2 * pageSize;
        file.Write(Enumerable.Repeat((byte)0xA5, pageSize).ToArray());
    }

    // Long enough for any limit of the game's to run out several times over; a hang meets it.
    private static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(60);

    /// <summary>
    /// x starts at 1 and only grows, so the filter lets no row through and nothing stops the
    /// recursion: a reader waits for a first row that never comes.
    /// </summary>
    private const string NeverEnds = "WITH RECURSIVE c(x) AS (SELECT 1 UNION ALL SELECT x + 1 FROM c) SELECT x FROM c WHERE x < 0";

    public static TheoryData<string, string> HostileFiles => new()
    {
        // What is in the data folder, and the line the game says about it.
        { "a trigger that never ends", "services' records were not stored by the game's end; they are dropped." },
        { "another program's write lock", "services' records were not stored by the game's end; they are dropped." },
        { "a leaderboard that never ends", $"{ServiceDatabase.ReadFailedNotice} (a read took longer than 1 s)" },
        { "a FIFO in place of the file", "services.db is a FIFO, not a regular file, so it is not opened" },
        { "a FIFO in place of the journal", "services.db-wal is a FIFO, not a regular file, so it is not opened" },
        { "a link to a device", "services.db is a character device, not a regular file, so it is not opened" },
    };

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public async Task A_hostile_file_holds_neither_the_game_s_start_nor_its_frames_nor_its_end_for_good(string kind, string notice)
    {
        // These kinds spoil a real database, so one is made first; the other two need its path
        // free for the FIFO or the link.
        if (kind is not ("a FIFO in place of the file" or "a link to a device"))
        {
            using var runtime = NewRuntime(dir);
            ServiceDatabase.Open(runtime);
        }
        using var outside = kind is "a FIFO in place of the file" or "a link to a device" or "a FIFO in place of the journal" ? null : Outside();
        switch (kind)
        {
            case "a trigger that never ends":
                // Creating the trigger is quick. Its endless count runs inside each insert into
                // the leaderboard, so the writer's statement cannot finish by itself.
                OutsideDatabase.Scalar(outside!, $"CREATE TRIGGER stuck AFTER INSERT ON leaderboard BEGIN SELECT COUNT(*) FROM ({NeverEnds}); END;");
                break;
            case "another program's write lock":
                OutsideDatabase.Scalar(outside!, "BEGIN IMMEDIATE; INSERT INTO leaderboard(at, score) VALUES ('2025-01-01 00:00:00.000', -1);");
                // Neither committed nor rolled back, so the lock lasts as long as the outside
                // connection, beyond the game's whole run.
                break;
            case "a leaderboard that never ends":
                // The view takes the table's name and never yields a row. SQLite refuses inserts
                // into a plain view, so the INSTEAD OF trigger accepts and discards them, and only
                // the reads get stuck.
                OutsideDatabase.Scalar(outside!, $"""
                    DROP TABLE leaderboard;
                    CREATE VIEW leaderboard(id, at, score) AS SELECT x, '2025-01-01 00:00:00.000', 0 FROM ({NeverEnds});
                    CREATE TRIGGER kept INSTEAD OF INSERT ON leaderboard BEGIN SELECT 1; END;
                    """);
                break;
            case "a FIFO in place of the file":
                MakeFifo(FilePath);
                break;
            case "a FIFO in place of the journal":
                MakeFifo(FilePath + "-wal");
                break;
            case "a link to a device":
                // The link is followed: the expected notice names the character device behind it.
                File.CreateSymbolicLink(FilePath, "/dev/null");
                break;
        }

        // Played on another task, so that a hang ends at HangLimit instead of blocking the test
        // run.
        var play = Task.Run(() =>
        {
            using var runtime = NewRuntime(dir);
            var db = ServiceDatabase.Open(runtime);
            db.RecordScore(5);
            // Read twice: a read cut short once is not made again, frame after frame.
            Assert.DoesNotContain(db.TopScores(10), s => s.Score == 5);
            db.TopScores(10);
            // Ended by hand before the log is copied, because the notice about records not stored
            // is written during the end. The using then disposes it a second time.
            runtime.Dispose();
            return runtime.Log.Recent.ToList();
        });

        var log = await play.WaitAsync(HangLimit);
        Assert.Single(log, l => l.Contains(notice, StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_leaderboard_s_queue_gives_up_a_statement_that_never_ends_rather_than_hold_its_sender_for_good()
    {
        using (var runtime = NewRuntime(dir)) ServiceDatabase.Open(runtime);
        // The view takes over the name of the table the queue reads, so the queue's own query runs
        // into NeverEnds.
        using (var outside = Outside())
            OutsideDatabase.Scalar(outside, $"""
                DROP TABLE run_submissions;
                CREATE VIEW run_submissions(id, level_index, replay, attempts, next_try_ms, state) AS SELECT x, 0, NULL, 0, 0, 'waiting' FROM ({NeverEnds});
                """);

        var sending = Task.Run(() =>
        {
            using var queue = new RunSubmissions(FilePath);
            return Assert.Throws<SqliteException>(() => queue.Next());
        });

        // Next must fail with the error of an interrupted statement, not with some other SQLite
        // failure such as a missing column.
        Assert.True(QueryLimit.Interrupted(await sending.WaitAsync(HangLimit)));
    }

    /// <summary>
    /// Needs the mkfifo command on the machine. The exit code is checked so that a failed setup
    /// shows here and not as a missing notice later.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    [Fact]
    public void A_database_locked_by_another_program_leaves_the_game_running_without_records()
    {
        // Leaves a stored score of 42 behind, so that the empty results below come from the lock
        // and not from an empty file.
        using (var first = NewRuntime(dir))
        {
            var db = ServiceDatabase.Open(first);
            db.RecordScore(42);
        }
        using var outside = Outside();
        using (var command = outside.CreateCommand())
        {
            // In WAL mode BEGIN EXCLUSIVE alone still lets others read; the exclusive locking mode
            // shuts them out as well.
            command.CommandText = "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE;";
            command.ExecuteNonQuery();
        }

        using var host = GameHost.Launch(dataDirectory: dir, clock: clock);
        var services = ServiceDatabase.Open(host.Runtime);
        host.Step(10);

        Assert.False(services.IsRecording);
        Assert.Equal(1, Notices(host.Runtime, ServiceDatabase.LockedNotice));
        // When nothing is being recorded, writes answer false, reads come back empty and Flush
        // still returns.
        Assert.False(services.RecordScore(7));
        Assert.False(services.UnlockAchievement("first_win"));
        services.Flush();
        Assert.Empty(services.TopScores(10));
        Assert.Equal(0, services.Count(ServiceRecordKind.Score));
        // Locked is not broken: the file stays in place, as another program is using it.
        Assert.Empty(Directory.GetFiles(dir, ServiceDatabase.FileName + ".broken-*"));
        // A further second of play must not repeat the notice.
        host.RunSeconds(1f);
        Assert.Equal(1, Notices(host.Runtime, ServiceDatabase.LockedNotice));
    }

    [Fact]
    public void A_runtime_without_a_data_folder_records_nothing_and_says_so_once()
    {
        using var runtime = NewRuntime(null);
        var db = ServiceDatabase.Open(runtime);
        // Opened a second time on purpose, since the memory-only notice must come once per runtime
        // and not once per call.
        ServiceDatabase.Open(runtime);

        Assert.False(db.IsRecording);
        Assert.Null(db.FilePath);
        Assert.False(db.RecordAnalytics("tap", null));
        db.Flush();
        Assert.Equal(0, db.Count(ServiceRecordKind.Analytics));
        Assert.Empty(db.Achievements());
        Assert.Equal(1, Notices(runtime, ServiceDatabase.MemoryOnlyNotice));
    }
}
