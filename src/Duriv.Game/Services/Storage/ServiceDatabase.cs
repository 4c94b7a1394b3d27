using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Game.Core;
using Microsoft.Data.Sqlite;

namespace Duriv.Game.Services.Storage;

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
    // Between the animators and the particles, as the services' records have always been taken.
    public override int FrameOrder => SystemOrder.Animation + 100;

    public const string FileName = "services.db";
    public const int DefaultQueueCapacity = 1024;

    public const string QueueFullNotice = "The services' write queue is full; records are dropped until it drains.";
    public const string WriteFailedNotice = "The services' database could not store records; they are lost.";
    public const string ReadFailedNotice = "The services' database could not be read; the services show nothing from it.";

    /// <summary>A run's result as the run records keep it, the words of the level's end event.</summary>
    public const string RunWon = "win";
    public const string RunLost = "lose";

    private const string TimeFormat = "yyyy-MM-dd HH:mm:ss.fff";

    // A read runs on the main thread, in a frame.
    private static readonly TimeSpan ReadLimit = TimeSpan.FromSeconds(1);
    // A flush waits for the writer this long; what is still on its way shows later.
    private static readonly TimeSpan FlushLimit = TimeSpan.FromSeconds(15);
    // The game's end waits this long for the queue to be stored; the rest is dropped with one line.
    private static readonly TimeSpan DrainLimit = TimeSpan.FromSeconds(2);
    // And after that, this long for the interrupted writer to let go of the file.
    private static readonly TimeSpan LetGoLimit = TimeSpan.FromSeconds(2);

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
    private QueryLimit? writeLimit;
    private SqliteConnection? readConnection;
    private QueryLimit? readLimit;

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

    /// <summary>
    /// Waits until everything queued so far is stored (or lost with a notice), for at most
    /// <see cref="FlushLimit"/>, longer than the writer holds a batch. For commands, tests and screens that show records, not frames.
    /// </summary>
    public void Flush()
    {
        lock (gate)
        {
            long target = accepted;
            long started = Stopwatch.GetTimestamp();
            while (done < target)
            {
                var left = FlushLimit - Stopwatch.GetElapsedTime(started);
                if (left <= TimeSpan.Zero) break;
                Monitor.Wait(gate, left);
            }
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
        try
        {
            readLimit!.Start(ReadLimit);
            return read(readConnection);
        }
        catch (Exception e) when (e is SqliteException or FormatException or InvalidCastException or InvalidOperationException)
        {
            bool tooLong = QueryLimit.Interrupted(e);
            if (!readFailed) Runtime.Log.Warning($"{ReadFailedNotice} ({(tooLong ? $"a read took longer than {ReadLimit.TotalSeconds:0} s" : e.Message)})");
            readFailed = true;
            // A read that never ends would take its time from every frame that reads again.
            if (tooLong)
            {
                readConnection.Dispose();
                readConnection = null;
            }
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

    internal static string FormatTime(DateTime at) => at.ToString(TimeFormat, CultureInfo.InvariantCulture);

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
        if (writer != null && !writer.Join(DrainLimit))
        {
            long left;
            lock (gate) left = accepted - done;
            writeLimit!.Cancel();
            // A writer still held (by a system call) is left behind: it only closes its connection when it comes back.
            writer.Join(LetGoLimit);
            if (left > 0) Runtime.Log.Warning($"{left} services' records were not stored by the game's end; they are dropped.");
        }
        writer = null;
        readConnection?.Dispose();
        readConnection = null;
        PublishWriterNotices();
        if (dropped > 0) Runtime.Log.Warning($"{dropped} services' records were dropped on a full queue.");
    }
}
