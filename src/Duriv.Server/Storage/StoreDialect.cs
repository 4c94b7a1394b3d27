using System.Data.Common;

namespace Duriv.Server.Storage;

/// <summary>What the board's two stores do differently: how a connection is made, how the schema is written, how a migration shuts out another instance.</summary>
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
    public abstract IReadOnlyList<string[]> Migrations { get; }

    /// <summary>Holds off every other instance's migration until <paramref name="transaction"/> ends.</summary>
    public abstract Task LockForMigrationAsync(DbConnection connection, DbTransaction transaction);

    public virtual void Dispose() { }
}
