using Microsoft.Data.Sqlite;

namespace Duriv.Game.Tests.Support;

/// <summary>The services' database as another program would open it, to read what the game stored.</summary>
public static class OutsideDatabase
{
    /// <summary>A connection not pooled, so closing it lets go of the file.</summary>
    public static SqliteConnection Open(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    public static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
