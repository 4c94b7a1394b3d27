using System.Globalization;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Timing;
using Duriv.Engine.UI;
using Microsoft.Data.Sqlite;

namespace Duriv.Game.Services.Storage;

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
    // Each look at the file, its opening and each of its three reads, may take this long.
    private static readonly TimeSpan QueryTimeLimit = TimeSpan.FromSeconds(10);

    // The schema version whose migration added the run records.
    private const int RunsSchemaVersion = 2;

    // The tables the reads are made of: a view in place of one could run any query, one that never ends among them.
    private static readonly string[] ReadTables =
    [
        ServiceDatabase.Table(ServiceRecordKind.Run), ServiceDatabase.Table(ServiceRecordKind.Attribution),
        ServiceDatabase.Table(ServiceRecordKind.Social), ServiceDatabase.Table(ServiceRecordKind.Analytics),
    ];

    private readonly SqliteConnection connection;
    private readonly QueryLimit limit;

    private ServiceDatabaseReader(SqliteConnection connection, QueryLimit limit, string path, int version)
    {
        this.connection = connection;
        this.limit = limit;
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
        if (DatabaseFiles.Refusal(path) is { } refusal)
            throw new ServiceDatabaseUnreadableException($"\"{path}\" cannot be read: {refusal}.");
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
            var limit = QueryLimit.On(connection);
            limit.Start(QueryTimeLimit);
            long? version = ServiceDatabase.StoredVersion(connection);
            if (version is null or < 1)
                throw new ServiceDatabaseUnreadableException($"\"{path}\" is not a Duriv services' database: it has no schema version.");
            if (version > ServiceDatabase.SchemaVersion)
                throw new ServiceDatabaseUnreadableException(
                    $"\"{path}\" was written by a newer Duriv (schema version {version}); this one reads up to version {ServiceDatabase.SchemaVersion}.");
            if (NotATable(connection) is { } name)
                throw new ServiceDatabaseUnreadableException($"\"{path}\" is not as Duriv writes it: {name} is not a table.");
            return new ServiceDatabaseReader(connection, limit, path, (int)version);
        }
        catch (Exception e) when (e is SqliteException or InvalidCastException)
        {
            connection.Dispose();
            string reason = (e as SqliteException)?.SqliteErrorCode is SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_CORRUPT
                ? "is not a Duriv services' database"
                : "cannot be read";
            throw new ServiceDatabaseUnreadableException($"\"{path}\" {reason}: {Why(e)}", e);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>The first of the tables read that the file has as something else (a view); null when each is a table or absent.</summary>
    private static string? NotATable(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM sqlite_master WHERE type <> 'table' AND name IN ($0, $1, $2, $3) LIMIT 1";
        for (int i = 0; i < ReadTables.Length; i++) command.Parameters.AddWithValue("$" + i.ToString(CultureInfo.InvariantCulture), ReadTables[i]);
        return command.ExecuteScalar() as string;
    }

    private static string Why(Exception e) =>
        QueryLimit.Interrupted(e) ? $"reading it took longer than {QueryTimeLimit.TotalSeconds:0} s" : e.Message;

    /// <summary>
    /// A game that has the file open keeps its journal beside it, and a reader then shares the
    /// journal's index with it. Without a journal no game has the file open, and a read-only
    /// reader would leave an empty journal and an index behind, so the file is read as it lies.
    /// </summary>
    private static string Source(string path) =>
        File.Exists(path + "-wal") ? path : new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1";

    /// <summary>Every run of the run records, oldest first; none before the schema had them.</summary>
    public IReadOnlyList<ServiceRun> Runs() => SchemaVersion < RunsSchemaVersion ? [] : Read(
        "SELECT at, id, level_count, level_index, result, seconds_played, objects_taken, objects_in_level " +
        $"FROM {ServiceDatabase.Table(ServiceRecordKind.Run)} ORDER BY at, id",
        row => new ServiceRun(Time(row), new RunSummary(
            Whole(row, 2), Whole(row, 3), Text(row, 4) == ServiceDatabase.RunWon, Whole(row, 5), Whole(row, 6), Whole(row, 7))));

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
        row => new ServiceEvent(Time(row), (ServiceRecordKind)row.GetInt32(1), Text(row, 3), row.IsDBNull(4) ? null : Text(row, 4)));

    private List<T> Read<T>(string sql, Func<SqliteDataReader, T> read)
    {
        var rows = new List<T>();
        try
        {
            limit.Start(QueryTimeLimit);
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            using var reader = command.ExecuteReader();
            while (reader.Read()) rows.Add(read(reader));
            return rows;
        }
        // A table missing or a row that is not what the game writes: the file is not one of ours as it stands.
        catch (Exception e) when (e is SqliteException or FormatException or InvalidCastException or InvalidOperationException)
        {
            throw new ServiceDatabaseUnreadableException($"\"{FilePath}\" cannot be read: {Why(e)}", e);
        }
    }

    private static DateTime Time(SqliteDataReader row) => ServiceDatabase.ParseTime(Text(row, 0));

    /// <summary>A value the game writes as an int: a whole number in an int's range, whatever else the file holds in its place.</summary>
    private static int Whole(SqliteDataReader row, int column)
    {
        // The type of the value itself, not of the column: SQLite keeps whatever it is given.
        if (!row.IsDBNull(column) && row.GetFieldType(column) == typeof(long) && row.GetInt64(column) is var value and >= int.MinValue and <= int.MaxValue)
            return (int)value;
        string shown = row.IsDBNull(column) ? "NULL" : LogText.Quote(Convert.ToString(row.GetValue(column), CultureInfo.InvariantCulture) ?? "");
        throw new FormatException($"run {Convert.ToString(row.GetValue(1), CultureInfo.InvariantCulture)} has {shown} as {row.GetName(column)}, which is no whole number this game writes there.");
    }

    /// <summary>A text as the game writes it; a number in its place reads as its digits.</summary>
    private static string Text(SqliteDataReader row, int column) =>
        row.IsDBNull(column) ? "" : Convert.ToString(row.GetValue(column), CultureInfo.InvariantCulture) ?? "";

    public void Dispose() => connection.Dispose();
}
