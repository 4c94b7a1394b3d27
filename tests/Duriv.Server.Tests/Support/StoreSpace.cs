using Duriv.Game.Tests.Support;
using Npgsql;

namespace Duriv.Server.Tests.Support;

/// <summary>
/// An empty board's store for one test, which outlives the servers started on it: a folder for
/// SQLite, or a schema of its own in the PostgreSQL database, dropped with everything in it at the end.
/// </summary>
public sealed class StoreSpace : IDisposable
{
    private readonly TempFolder? folder;
    private readonly string? schema;

    public StoreSpace(string store)
    {
        Kind = store;
        if (store == Stores.Sqlite)
        {
            folder = new TempFolder("duriv-server");
            Settings = new() { ["DataDir"] = folder.Path };
            return;
        }
        var connection = Stores.PostgresConnection ?? throw new InvalidOperationException($"{Stores.PostgresVariable} is not set.");
        schema = "test_" + Guid.NewGuid().ToString("N");
        Execute(connection, $"CREATE SCHEMA {schema}");
        Settings = new() { ["Database"] = new NpgsqlConnectionStringBuilder(connection) { SearchPath = schema }.ToString() };
    }

    public string Kind { get; }

    /// <summary>The server's configuration that points it here.</summary>
    public Dictionary<string, string> Settings { get; }

    private static void Execute(string connection, string sql)
    {
        using var c = new NpgsqlConnection(connection);
        c.Open();
        using var command = new NpgsqlCommand(sql, c);
        command.ExecuteNonQuery();
    }

    public void Dispose()
    {
        folder?.Dispose();
        if (schema != null)
        {
            NpgsqlConnection.ClearAllPools();
            Execute(Stores.PostgresConnection!, $"DROP SCHEMA {schema} CASCADE");
        }
    }
}
