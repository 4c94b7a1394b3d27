using System.Data.Common;
using Duriv.Engine.Diagnostics;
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

    public override string Where => LogText.Path(Path);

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

    protected override string LongType => "INTEGER";

    protected override string BytesType => "BLOB";

    protected override string RowIdType => "INTEGER PRIMARY KEY";

    // A write transaction here begins IMMEDIATE: it holds the file's one write lock from the start.
    public override Task LockForMigrationAsync(DbConnection connection, DbTransaction transaction) => Task.CompletedTask;
}
