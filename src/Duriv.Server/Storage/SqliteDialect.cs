using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Duriv.Server.Storage;

/// <summary>The board in one SQLite file: WAL, so the boards are read while a run is written; writers take the file in turn.</summary>
public sealed class SqliteDialect : StoreDialect
{
    public const string FileName = "board.db";

    private readonly string connectionString;

    public SqliteDialect(string folder)
    {
        Directory.CreateDirectory(folder);
        Path = System.IO.Path.Combine(folder, FileName);
        // A writer waits up to the timeout for another to finish instead of failing at once.
        connectionString = new SqliteConnectionStringBuilder { DataSource = Path, Pooling = true, DefaultTimeout = 30 }.ToString();
    }

    public string Path { get; }

    public override string Name => "SQLite";

    public override string Where => Duriv.Engine.LogText.Path(Path);

    public override async Task<DbConnection> OpenAsync()
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync();
        return connection;
    }

    // The journal's mode stays with the file, but cannot be changed inside a transaction.
    public override async Task PrepareAsync(DbConnection connection)
    {
        await using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode = WAL";
        await command.ExecuteNonQueryAsync();
    }

    public override IReadOnlyList<string[]> Migrations { get; } =
    [
        [
            "CREATE TABLE players (id TEXT PRIMARY KEY, secret TEXT NOT NULL, name TEXT NOT NULL, created_at INTEGER NOT NULL)",
            "CREATE TABLE runs (id INTEGER PRIMARY KEY, checksum TEXT NOT NULL UNIQUE, player_id TEXT NOT NULL REFERENCES players (id), level_record INTEGER NOT NULL, won INTEGER NOT NULL, objects_taken INTEGER NOT NULL, total_objects INTEGER NOT NULL, pose_hash TEXT NOT NULL, frames INTEGER NOT NULL, build TEXT NOT NULL, replay BLOB NOT NULL, submitted_at INTEGER NOT NULL)",
            "CREATE INDEX runs_by_record ON runs (level_record, player_id)",
            "CREATE TABLE submissions (checksum TEXT PRIMARY KEY, status INTEGER NOT NULL, answer TEXT NOT NULL, created_at INTEGER NOT NULL)",
        ],
    ];

    // A write transaction here begins IMMEDIATE: it holds the file's one write lock from the start.
    public override Task LockForMigrationAsync(DbConnection connection, DbTransaction transaction) => Task.CompletedTask;
}
