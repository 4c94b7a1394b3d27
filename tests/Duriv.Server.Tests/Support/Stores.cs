namespace Duriv.Server.Tests.Support;

/// <summary>The stores every server test runs against: SQLite always, PostgreSQL when DURIV_TEST_POSTGRES holds a connection string.</summary>
public static class Stores
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";
    public const string PostgresVariable = "DURIV_TEST_POSTGRES";

    public static string? PostgresConnection => Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } s ? s : null;

    public static TheoryData<string> All
    {
        get
        {
            var stores = new TheoryData<string> { Sqlite };
            if (PostgresConnection != null) stores.Add(Postgres);
            return stores;
        }
    }
}
