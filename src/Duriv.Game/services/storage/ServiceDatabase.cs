using System.Collections.Concurrent;
using System.Globalization;
using Duriv.Engine;
using Microsoft.Data.Sqlite;

namespace Duriv.Game;

/// <summary>
/// The services' own database, <see cref="FileName"/> in the data folder, where the analytics channels,
/// the local leaderboard and the achievements keep their records. Recording never holds up a frame:
/// the main thread puts a write in a bounded queue and one background writer stores the queue in
/// transactions. Reads are synchronous and see what the writer has stored. Nothing here throws to the
/// game: a database that cannot be used is kept aside or left alone with one notice, and the services
/// then record nothing. It is an engine system of its runtime, so the runtime's end flushes the queue
/// and closes the file.
/// </summary>
public sealed partial class ServiceDatabase : EngineSystem
{
    public const string FileName = "services.db";
    public const int DefaultQueueCapacity = 1024;

    public const string QueueFullNotice = "The services' write queue is full; records are dropped until it drains.";
    public const string WriteFailedNotice = "The services' database could not store records; they are lost.";
    public const string ReadFailedNotice = "The services' database could not be read; the services show nothing from it.";

    /// <summary>A run's result as the run records keep it, the words of the level's end event.</summary>
    public const string RunWon = "win";
    public const string RunLost = "lose";

    private const string TimeFormat = "yyyy-MM-dd HH:mm:ss.fff";

    private readonly object gate = new();
    private readonly ServiceRecord[] queue;
    private readonly ConcurrentQueue<string> writerNotices = new();
    private int head;
    private int count;
    // Records accepted and records done with (stored or lost), so a flush knows what to wait for.
    private long accepted;
    private long done;
    private long dropped;
    private bool stopping;
    private bool writeFailing;
    private bool readFailed;
    private Thread? writer;
    private SqliteConnection? writeConnection;
    private SqliteConnection? readConnection;

    private ServiceDatabase(int queueCapacity) => queue = new ServiceRecord[queueCapacity];

    /// <summary>The runtime's services' database, opened (and migrated) on the first call.</summary>
    public static ServiceDatabase Open(Runtime runtime) => Open(runtime, DefaultQueueCapacity);

    internal static ServiceDatabase Open(Runtime runtime, int queueCapacity) =>
        runtime.GetSystem<ServiceDatabase>() ?? runtime.AddSystem(new ServiceDatabase(queueCapacity));

    /// <summary>False when the services record nothing: no data folder, or a database that could not be used.</summary>
    public bool IsRecording => writer != null && !stopping;

    public bool RecordSocial(string name) => Enqueue(new(ServiceRecordKind.Social, Runtime.Clock.Now, name, null, 0));

    public bool RecordAnalytics(string name, string? parametersJson) =>
        Enqueue(new(ServiceRecordKind.Analytics, Runtime.Clock.Now, name, parametersJson, 0));

    public bool RecordAttribution(string name, string? parametersJson) =>
        Enqueue(new(ServiceRecordKind.Attribution, Runtime.Clock.Now, name, parametersJson, 0));

    public bool RecordScore(double score) => Enqueue(new(ServiceRecordKind.Score, Runtime.Clock.Now, null, null, score));

    public bool RecordRun(in RunSummary run) => Enqueue(new(ServiceRecordKind.Run, Runtime.Clock.Now, null, null, 0, run));

    /// <summary>Keeps the first unlock's time; unlocking again changes nothing.</summary>
    public bool UnlockAchievement(string id) => Enqueue(new(ServiceRecordKind.Achievement, Runtime.Clock.Now, id, null, 0));

    /// <summary>True when the record is queued; false when it is dropped (nothing recorded, or the queue is full).</summary>
    private bool Enqueue(in ServiceRecord record)
    {
        if (writer == null) return false;
        lock (gate)
        {
            if (stopping) return false;
            if (count < queue.Length)
            {
                queue[(head + count) % queue.Length] = record;
                accepted++;
                // The writer waits only on an empty queue.
                if (++count == 1) Monitor.PulseAll(gate);
                return true;
            }
            if (dropped++ > 0) return false;
        }
        Runtime.Log.Warning(QueueFullNotice);
        return false;
    }

    /// <summary>Waits until everything queued so far is stored (or lost with a notice). For commands and tests, not frames.</summary>
    public void Flush()
    {
        lock (gate)
        {
            long target = accepted;
            while (done < target) Monitor.Wait(gate);
        }
        PublishWriterNotices();
    }

    public long Count(ServiceRecordKind kind) => Read(0L, connection =>
    {
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT COUNT(*) FROM {Table(kind)}";
        return (long)command.ExecuteScalar()!;
    });

    /// <summary>The best scores, best first; the earlier of two equal scores first.</summary>
    public IReadOnlyList<ServiceScore> TopScores(int limit) => Read<IReadOnlyList<ServiceScore>>([], connection =>
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT at, score FROM leaderboard ORDER BY score DESC, id LIMIT $limit";
        command.Parameters.AddWithValue("$limit", Math.Max(0, limit));
        var scores = new List<ServiceScore>();
        using var reader = command.ExecuteReader();
        while (reader.Read()) scores.Add(new ServiceScore(ParseTime(reader.GetString(0)), reader.GetDouble(1)));
        return scores;
    });

    /// <summary>Every unlocked achievement with the time of its first unlock.</summary>
    public IReadOnlyDictionary<string, DateTime> Achievements() => Read<IReadOnlyDictionary<string, DateTime>>(new Dictionary<string, DateTime>(), connection =>
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT id, unlocked_at FROM achievements";
        var unlocked = new Dictionary<string, DateTime>(StringComparer.Ordinal);
        using var reader = command.ExecuteReader();
        while (reader.Read()) unlocked[reader.GetString(0)] = ParseTime(reader.GetString(1));
        return unlocked;
    });

    private T Read<T>(T nothing, Func<SqliteConnection, T> read)
    {
        if (readConnection == null) return nothing;
        try { return read(readConnection); }
        catch (Exception e) when (e is SqliteException or FormatException or InvalidCastException)
        {
            if (!readFailed) Runtime.Log.Warning($"{ReadFailedNotice} ({e.Message})");
            readFailed = true;
            return nothing;
        }
    }

    internal static string Table(ServiceRecordKind kind) => kind switch
    {
        ServiceRecordKind.Social => "social_events",
        ServiceRecordKind.Analytics => "analytics_events",
        ServiceRecordKind.Attribution => "attribution_events",
        ServiceRecordKind.Score => "leaderboard",
        ServiceRecordKind.Achievement => "achievements",
        _ => "runs",
    };

    private static string FormatTime(DateTime at) => at.ToString(TimeFormat, CultureInfo.InvariantCulture);

    internal static DateTime ParseTime(string text) => DateTime.ParseExact(text, TimeFormat, CultureInfo.InvariantCulture);

    /// <summary>The writer's notices reach the log from the main thread, where the log's listeners live.</summary>
    protected override void Update()
    {
        if (!writerNotices.IsEmpty) PublishWriterNotices();
    }

    private void PublishWriterNotices()
    {
        while (writerNotices.TryDequeue(out var notice)) Runtime.Log.Warning(notice);
    }

    public override void Dispose()
    {
        lock (gate)
        {
            if (stopping) return;
            stopping = true;
            Monitor.PulseAll(gate);
        }
        writer?.Join();
        writer = null;
        writeConnection?.Dispose();
        readConnection?.Dispose();
        writeConnection = readConnection = null;
        PublishWriterNotices();
        if (dropped > 0) Runtime.Log.Warning($"{dropped} services' records were dropped on a full queue.");
    }
}
