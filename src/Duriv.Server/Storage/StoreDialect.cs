using System.Data.Common;

namespace Duriv.Server.Storage;

/// <summary>What the board's two stores do differently: how a connection is made, how the schema's column types are spelled, how a migration shuts out another instance.</summary>
public abstract class StoreDialect : IDisposable
{
    /// <summary>The store's name as the health answer and the start-up line give it.</summary>
    public abstract string Name { get; }

    /// <summary>Where the board is, for the start-up line: never a password.</summary>
    public abstract string Where { get; }

    public abstract Task<DbConnection> OpenAsync();

    /// <summary>Sets up the store before it is migrated, outside any transaction.</summary>
    public virtual Task PrepareAsync(DbConnection connection) => Task.CompletedTask;

    /// <summary>Each schema version's statements, version 1 first; a version once shipped is never edited, only followed.</summary>
    public IReadOnlyList<string[]> Migrations => field ??=
    [
        [
            $"CREATE TABLE players (id TEXT PRIMARY KEY, secret TEXT NOT NULL, name TEXT NOT NULL, created_at {LongType} NOT NULL)",
            $"CREATE TABLE runs (id {RowIdType}, checksum TEXT NOT NULL UNIQUE, player_id TEXT NOT NULL REFERENCES players (id), level_record INTEGER NOT NULL, won INTEGER NOT NULL, objects_taken INTEGER NOT NULL, total_objects INTEGER NOT NULL, pose_hash TEXT NOT NULL, frames INTEGER NOT NULL, build TEXT NOT NULL, replay {BytesType} NOT NULL, submitted_at {LongType} NOT NULL)",
            "CREATE INDEX runs_by_record ON runs (level_record, player_id)",
            $"CREATE TABLE submissions (checksum TEXT PRIMARY KEY, status INTEGER NOT NULL, answer TEXT NOT NULL, created_at {LongType} NOT NULL)",
        ],
    ];

    // The column types the stores spell differently. Shipped versions are written with them, so
    // one changes only with a new version that alters the columns.

    /// <summary>A 64-bit integer column: the times, in Unix milliseconds.</summary>
    protected abstract string LongType { get; }

    /// <summary>A column of bytes: the replay as it was sent.</summary>
    protected abstract string BytesType { get; }

    /// <summary>A row's own number, given by the store, as the primary key.</summary>
    protected abstract string RowIdType { get; }

    /// <summary>Holds off every other instance's migration until <paramref name="transaction"/> ends.</summary>
    public abstract Task LockForMigrationAsync(DbConnection connection, DbTransaction transaction);

    public virtual void Dispose() { }
}
