using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Duriv.Game;

/// <summary>
/// A services' database opened read-only, for tools that look at what a game recorded, while that
/// game may still be running on the same folder. It never makes, migrates or locks anything: the
/// game's writer and its WAL journal go on as they were, and a file it cannot read as one of ours
/// is refused with <see cref="ServiceDatabaseUnreadableException"/>, left as it is.
/// </summary>
public sealed class ServiceDatabaseReader : IDisposable
{
    // A reader waits out a writer's checkpoint briefly; the game never holds one for long.
    private const int BusyTimeoutSeconds = 2;

    // The schema version whose migration added the run records.
    private const int RunsSchemaVersion = 2;

    private readonly SqliteConnection connection;

    private ServiceDatabaseReader(SqliteConnection connection, string path, int version)
    {
        this.connection = connection;
        FilePath = path;
        SchemaVersion = version;
    }

    public string FilePath { get; }

    /// <summary>The schema the file was left at; older than the game's own, it lacks the later tables, which then read as empty.</summary>
    public int SchemaVersion { get; }

    /// <summary>Opens <see cref="ServiceDatabase.FileName"/> in <paramref name="dataDirectory"/> for reading.</summary>
    /// <exception cref="ServiceDatabaseUnreadableException">No such folder or file, or a file that is not a database of ours or comes from a newer game.</exception>
    public static ServiceDatabaseReader Open(string dataDirectory)
    {
        if (!Directory.Exists(dataDirectory))
            throw new ServiceDatabaseUnreadableException($"There is no data folder \"{dataDirectory}\".");
        string path = Path.Combine(dataDirectory, ServiceDatabase.FileName);
        if (!File.Exists(path))
            throw new ServiceDatabaseUnreadableException($"The data folder \"{dataDirectory}\" holds no services' database ({ServiceDatabase.FileName}): nothing has been recorded there.");
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Source(path),
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
            DefaultTimeout = BusyTimeoutSeconds,
        }.ToString());
        try
        {
            connection.Open();
            int version = ServiceDatabase.StoredVersion(connection);
            if (version < 1)
                throw new ServiceDatabaseUnreadableException($"\"{path}\" is not a Duriv services' database: it has no schema version.");
            if (version > ServiceDatabase.SchemaVersion)
                throw new ServiceDatabaseUnreadableException(
                    $"\"{path}\" was written by a newer Duriv (schema version {version}); this one reads up to version {ServiceDatabase.SchemaVersion}.");
            return new ServiceDatabaseReader(connection, path, version);
        }
        catch (Exception e) when (e is SqliteException or InvalidCastException)
        {
            connection.Dispose();
            string reason = (e as SqliteException)?.SqliteErrorCode is SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_CORRUPT
                ? "is not a Duriv services' database"
                : "cannot be read";
            throw new ServiceDatabaseUnreadableException($"\"{path}\" {reason}: {e.Message}", e);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// A game that has the file open keeps its journal beside it, and a reader then shares the
    /// journal's index with it. Without a journal no game has the file open, and a read-only
    /// reader would leave an empty journal and an index behind, so the file is read as it lies.
    /// </summary>
    private static string Source(string path) =>
        File.Exists(path + "-wal") ? path : new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1";

    /// <summary>Every run of the run records, oldest first; none before the schema had them.</summary>
    public IReadOnlyList<ServiceRun> Runs() => SchemaVersion < RunsSchemaVersion ? [] : Read(
        "SELECT at, level_count, level_index, result, seconds_played, objects_taken, objects_in_level " +
        $"FROM {ServiceDatabase.Table(ServiceRecordKind.Run)} ORDER BY at, id",
        row => new ServiceRun(Time(row), new RunSummary(
            row.GetInt32(1), row.GetInt32(2), row.GetString(3) == ServiceDatabase.RunWon, row.GetInt32(4), row.GetInt32(5), row.GetInt32(6))));

    /// <summary>Every purchase sent for attribution, oldest first.</summary>
    public IReadOnlyList<ServicePurchase> Purchases() => Read(
        "SELECT at, json_extract(parameters_json, '$.af_content_id'), json_extract(parameters_json, '$.af_currency'), " +
        $"json_extract(parameters_json, '$.af_revenue') FROM {ServiceDatabase.Table(ServiceRecordKind.Attribution)} ORDER BY at, id",
        row => new ServicePurchase(Time(row), Text(row, 1), Text(row, 2), Text(row, 3)));

    /// <summary>The latest <paramref name="limit"/> events of the social log and the play events together, newest first.</summary>
    public IReadOnlyList<ServiceEvent> LatestEvents(int limit) => Read(
        $"SELECT at, {(int)ServiceRecordKind.Social}, id, name, NULL FROM {ServiceDatabase.Table(ServiceRecordKind.Social)} " +
        $"UNION ALL SELECT at, {(int)ServiceRecordKind.Analytics}, id, name, parameters_json FROM {ServiceDatabase.Table(ServiceRecordKind.Analytics)} " +
        $"ORDER BY 1 DESC, 3 DESC LIMIT {Math.Max(0, limit)}",
        row => new ServiceEvent(Time(row), (ServiceRecordKind)row.GetInt32(1), row.GetString(3), row.IsDBNull(4) ? null : row.GetString(4)));

    private List<T> Read<T>(string sql, Func<SqliteDataReader, T> read)
    {
        var rows = new List<T>();
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            using var reader = command.ExecuteReader();
            while (reader.Read()) rows.Add(read(reader));
            return rows;
        }
        // A table missing or a row that is not what the game writes: the file is not one of ours as it stands.
        catch (Exception e) when (e is SqliteException or FormatException or InvalidCastException)
        {
            throw new ServiceDatabaseUnreadableException($"\"{FilePath}\" cannot be read: {e.Message}", e);
        }
    }

    private static DateTime Time(SqliteDataReader row) => ServiceDatabase.ParseTime(row.GetString(0));

    private static string Text(SqliteDataReader row, int column) =>
        row.IsDBNull(column) ? "" : Convert.ToString(row.GetValue(column), CultureInfo.InvariantCulture) ?? "";

    public void Dispose() => connection.Dispose();
}
