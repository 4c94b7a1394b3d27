using System.Diagnostics;
using Duriv.Game.Core;
using Microsoft.Data.Sqlite;

namespace Duriv.Game.Services.Storage;

public sealed partial class ServiceDatabase
{
    // A write lock held by another program is waited out this long before a batch is given up,
    // in tries of a second each, so that the game's end need not wait out a whole wait.
    private static readonly TimeSpan LockWait = TimeSpan.FromSeconds(10);
    private const int LockTrySeconds = 1;
    // A batch's statements together; the game's own inserts take milliseconds.
    private static readonly TimeSpan BatchLimit = TimeSpan.FromSeconds(5);

    private static readonly string[] ParameterNames =
    [
        "$at", "$name", "$parameters", "$score",
        "$level_count", "$level_index", "$result", "$seconds_played", "$objects_taken", "$objects_in_level",
    ];

    private SqliteCommand[] inserts = [];

    /// <summary>The write connection and its limit belong to the writer from here on: it stores with them and closes them.</summary>
    private void StartWriter(SqliteConnection connection, QueryLimit limit)
    {
        writeConnection = connection;
        writeLimit = limit;
        connection.DefaultTimeout = LockTrySeconds;
        inserts =
        [
            Insert(connection, "INSERT INTO social_events(at, name) VALUES ($at, $name)"),
            Insert(connection, "INSERT INTO analytics_events(at, name, parameters_json) VALUES ($at, $name, $parameters)"),
            Insert(connection, "INSERT INTO attribution_events(at, name, parameters_json) VALUES ($at, $name, $parameters)"),
            Insert(connection, "INSERT INTO leaderboard(at, score) VALUES ($at, $score)"),
            Insert(connection, "INSERT OR IGNORE INTO achievements(id, unlocked_at) VALUES ($name, $at)"),
            Insert(connection, "INSERT INTO runs(at, level_count, level_index, result, seconds_played, objects_taken, objects_in_level) " +
                "VALUES ($at, $level_count, $level_index, $result, $seconds_played, $objects_taken, $objects_in_level)"),
        ];
        writer = new Thread(WriteLoop) { IsBackground = true, Name = "Services writer" };
        writer.Start();
    }

    private static SqliteCommand Insert(SqliteConnection connection, string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in ParameterNames)
            if (sql.Contains(name, StringComparison.Ordinal)) command.Parameters.Add(new SqliteParameter(name, DBNull.Value));
        command.Prepare();
        return command;
    }

    private void WriteLoop()
    {
        var batch = new ServiceRecord[queue.Length];
        while (true)
        {
            int taken;
            lock (gate)
            {
                while (count == 0 && !stopping) Monitor.Wait(gate);
                if (count == 0) break;
                taken = count;
                for (int i = 0; i < taken; i++)
                {
                    int slot = (head + i) % queue.Length;
                    batch[i] = queue[slot];
                    queue[slot] = default;
                }
                head = (head + taken) % queue.Length;
                count = 0;
            }
            // Past the end's drain what is left is dropped; the end has counted it.
            if (!writeLimit!.Cancelled) Store(batch, taken);
            Array.Clear(batch, 0, taken);
            lock (gate)
            {
                done += taken;
                Monitor.PulseAll(gate);
            }
        }
        foreach (var command in inserts) command.Dispose();
        writeConnection!.Dispose();
    }

    private static void SetRun(SqliteParameterCollection parameters, in RunSummary run)
    {
        parameters["$level_count"].Value = run.LevelCount;
        parameters["$level_index"].Value = run.LevelIndex;
        parameters["$result"].Value = run.Won ? RunWon : RunLost;
        parameters["$seconds_played"].Value = run.SecondsPlayed;
        parameters["$objects_taken"].Value = run.ObjectsTaken;
        parameters["$objects_in_level"].Value = run.ObjectsInLevel;
    }

    private void Store(ServiceRecord[] batch, int taken)
    {
        var limit = writeLimit!;
        long started = Stopwatch.GetTimestamp();
        while (true)
        {
            try
            {
                limit.Start(BatchLimit);
                StoreOnce(batch, taken);
                writeFailing = false;
                return;
            }
            catch (SqliteException e) when (e.SqliteErrorCode is SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED
                && !limit.Cancelled && Stopwatch.GetElapsedTime(started) < LockWait)
            {
                // Another program holds the write lock; the batch waits for it in another try.
            }
            // The writer is the game's thread too: whatever the disk or the file does, the batch is lost and play goes on.
            catch (Exception e)
            {
                if (limit.Cancelled) return;
                string reason = QueryLimit.Interrupted(e) ? $"storing them took longer than {BatchLimit.TotalSeconds:0} s" : e.Message;
                if (!writeFailing) writerNotices.Enqueue($"{WriteFailedNotice} ({taken} records: {reason})");
                writeFailing = true;
                return;
            }
        }
    }

    private void StoreOnce(ServiceRecord[] batch, int taken)
    {
        using var transaction = writeConnection!.BeginTransaction(deferred: false);
        foreach (var command in inserts) command.Transaction = transaction;
        for (int i = 0; i < taken; i++)
        {
            ref readonly var record = ref batch[i];
            var command = inserts[(int)record.Kind];
            var parameters = command.Parameters;
            parameters["$at"].Value = FormatTime(record.At);
            if (parameters.Contains("$name")) parameters["$name"].Value = (object?)record.Name ?? DBNull.Value;
            if (parameters.Contains("$parameters")) parameters["$parameters"].Value = (object?)record.ParametersJson ?? DBNull.Value;
            if (parameters.Contains("$score")) parameters["$score"].Value = record.Score;
            if (record.Kind == ServiceRecordKind.Run) SetRun(parameters, record.Run);
            command.ExecuteNonQuery();
        }
        // Cut off by the end while it waited: what it holds is counted as dropped, so it is not stored after all.
        if (writeLimit!.Cancelled) return;
        transaction.Commit();
    }
}
