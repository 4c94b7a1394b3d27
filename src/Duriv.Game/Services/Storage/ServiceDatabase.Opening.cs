using System.Globalization;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Duriv.Game.Services.Storage;

public sealed partial class ServiceDatabase
{
    public const string MemoryOnlyNotice = "The services' database is off: this runtime has no data folder, so the services record nothing.";
    public const string KeptAsideNotice = "The services' database could not be used and was kept aside; a fresh one is made.";
    public const string LockedNotice = "The services' database is in use by another program; the services record nothing this run.";
    public const string UnavailableNotice = "The services' database cannot be opened; the services record nothing this run.";

    private const string BrokenSuffix = ".broken-";
    // Opening waits this long for another program's lock: the game is starting, so not for long.
    private const int OpenTimeoutSeconds = 1;
    // The opening's statements together, the check of every page included, run on the main thread while the game starts.
    private static readonly TimeSpan OpenLimit = TimeSpan.FromSeconds(3);

    // Migration n (from 0) takes the schema from version n to n + 1; they run in order, each in its own transaction.
    private static readonly string[] Migrations =
    [
        """
        CREATE TABLE schema_version(version INTEGER NOT NULL);
        CREATE TABLE social_events(id INTEGER PRIMARY KEY, at TEXT NOT NULL, name TEXT NOT NULL);
        CREATE TABLE analytics_events(id INTEGER PRIMARY KEY, at TEXT NOT NULL, name TEXT NOT NULL, parameters_json TEXT);
        CREATE TABLE attribution_events(id INTEGER PRIMARY KEY, at TEXT NOT NULL, name TEXT NOT NULL, parameters_json TEXT);
        CREATE TABLE leaderboard(id INTEGER PRIMARY KEY, at TEXT NOT NULL, score REAL NOT NULL);
        CREATE TABLE achievements(id TEXT PRIMARY KEY, unlocked_at TEXT NOT NULL);
        """,
        // The level's end event keeps its parameters as they were; what balancing needs beside them is a table of our own.
        """
        CREATE TABLE runs(id INTEGER PRIMARY KEY, at TEXT NOT NULL, level_count INTEGER NOT NULL, level_index INTEGER NOT NULL,
            result TEXT NOT NULL, seconds_played INTEGER NOT NULL, objects_taken INTEGER NOT NULL, objects_in_level INTEGER NOT NULL);
        """,
        // The runs on their way to the leaderboard server, and what it answered them (RunSubmissions).
        """
        CREATE TABLE run_submissions(id INTEGER PRIMARY KEY, queued_at TEXT NOT NULL, level_index INTEGER NOT NULL, won INTEGER NOT NULL,
            objects_taken INTEGER NOT NULL, replay BLOB, state TEXT NOT NULL, attempts INTEGER NOT NULL, next_try_ms INTEGER NOT NULL, answer TEXT);
        CREATE INDEX run_submissions_waiting ON run_submissions(state, next_try_ms);
        """,
    ];

    /// <summary>The schema version this game writes.</summary>
    public static int SchemaVersion => Migrations.Length;

    /// <summary>The database file; null when the services record nothing.</summary>
    public string? FilePath { get; private set; }

    private enum OpenProblem { None, Unusable, Locked, Failed }

    protected override void OnAttached()
    {
        var folder = Runtime.Options.DataDirectory;
        if (folder == null)
        {
            Runtime.Log.Info(MemoryOnlyNotice);
            return;
        }
        string path = Path.Combine(folder, FileName);
        var problem = TryOpen(path, out var reason);
        // Kept aside once: a fresh file that fails too is not a damaged file but a folder that cannot hold one.
        if (problem == OpenProblem.Unusable)
        {
            if (!KeepAside(path, reason)) return;
            problem = TryOpen(path, out reason);
        }
        switch (problem)
        {
            case OpenProblem.None:
                FilePath = path;
                return;
            case OpenProblem.Locked:
                Runtime.Log.Warning($"{LockedNotice} ({path}: {reason})");
                return;
            default:
                Runtime.Log.Warning($"{UnavailableNotice} ({path}: {reason})");
                return;
        }
    }

    private OpenProblem TryOpen(string path, out string reason)
    {
        if (DatabaseFiles.Refusal(path) is { } refusal)
        {
            reason = refusal;
            return OpenProblem.Failed;
        }
        SqliteConnection? connection = null;
        SqliteConnection? reading = null;
        try
        {
            connection = Connect(path);
            var limit = QueryLimit.On(connection);
            limit.Start(OpenLimit);
            // A newer game's file is kept as that game left it, so the version is read before anything is changed.
            long? version = StoredVersion(connection);
            string? unusable = version switch
            {
                null or < 0 => "its schema version is not a version of this game's",
                var newer when newer > SchemaVersion => $"its schema version {version} is newer than this game's {SchemaVersion}",
                _ => Damage(connection),
            };
            if (unusable != null)
            {
                connection.Dispose();
                reason = unusable;
                return OpenProblem.Unusable;
            }
            Execute(connection, "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL;");
            Migrate(connection, (int)version!.Value);
            reading = Connect(path);
            readLimit = QueryLimit.On(reading);
            readConnection = reading;
            StartWriter(connection, limit);
            reason = "";
            return OpenProblem.None;
        }
        // Whatever fails here (the file, the folder, the native library) leaves the game running without records.
        catch (Exception e)
        {
            reading?.Dispose();
            connection?.Dispose();
            readConnection = null;
            readLimit = null;
            reason = QueryLimit.Interrupted(e) ? $"opening it took longer than {OpenLimit.TotalSeconds:0} s" : e.Message;
            return (e as SqliteException)?.SqliteErrorCode switch
            {
                SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_CORRUPT => OpenProblem.Unusable,
                SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED => OpenProblem.Locked,
                _ => OpenProblem.Failed,
            };
        }
    }

    /// <summary>
    /// SQLite's own check of every page, stopped at the first fault: a damaged page would otherwise
    /// fail its writes and reads at every start, and the file is kept aside instead. Null when sound.
    /// </summary>
    private static string? Damage(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check(1)";
        string result = Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
        return result == "ok" ? null : $"it is damaged ({result.ReplaceLineEndings(" ")})";
    }

    internal static SqliteConnection Connect(string path)
    {
        // Not pooled: a closed database must let go of its file, so it can be kept aside or opened by others.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = OpenTimeoutSeconds,
        }.ToString());
        connection.Open();
        return connection;
    }

    /// <summary>
    /// The schema version the file was left at, 0 for a file without one (a new file); null when
    /// what is stored is not a whole number. Read whole: a version past any int is a newer one, not another.
    /// </summary>
    internal static long? StoredVersion(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT COUNT(*) FROM sqlite_master WHERE type = 'table' AND name = 'schema_version'";
        if ((long)command.ExecuteScalar()! == 0) return 0;
        command.CommandText = "SELECT COALESCE(MAX(version), 0) FROM schema_version";
        return command.ExecuteScalar() as long?;
    }

    private static void Migrate(SqliteConnection connection, int from)
    {
        for (int version = from; version < SchemaVersion; version++)
        {
            using var transaction = connection.BeginTransaction(deferred: false);
            using var command = connection.CreateCommand();
            command.Transaction = transaction;
            command.CommandText = Migrations[version] + "\nDELETE FROM schema_version; INSERT INTO schema_version(version) VALUES ($version);";
            command.Parameters.AddWithValue("$version", version + 1);
            command.ExecuteNonQuery();
            transaction.Commit();
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>Moves the file (and its journal) to a name of its own, so the next start does not meet it again.</summary>
    private bool KeepAside(string path, string reason)
    {
        string aside = path + BrokenSuffix + Runtime.Clock.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside);
            // A journal left by the damaged file would otherwise be replayed into the fresh one.
            if (File.Exists(path + "-wal")) File.Move(path + "-wal", aside + "-wal");
            File.Delete(path + "-shm");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime.Log.Warning($"{UnavailableNotice} ({path}: {reason}; it could not be kept aside: {e.Message})");
            return false;
        }
        Runtime.Log.Warning($"{KeptAsideNotice} ({reason}; kept as {Path.GetFileName(aside)})");
        return true;
    }
}
