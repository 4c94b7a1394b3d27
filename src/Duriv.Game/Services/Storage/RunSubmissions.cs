using Duriv.Game.Replays;
using Microsoft.Data.Sqlite;

namespace Duriv.Game.Services.Storage;

/// <summary>
/// The runs on their way to the leaderboard server, in the services' database (<c>run_submissions</c>),
/// so that a run waits through a server that is down and a game that is closed. Used only from the
/// sender's own thread, on a connection of its own: the frames never wait on it. A run that beats
/// the best of its level record takes the place of a waiting one of the same record, which it
/// beats; the waiting runs are bounded by <see cref="Capacity"/> all the same. A statement that
/// runs past its time limit fails as an interrupted <see cref="SqliteException"/>.
/// </summary>
public sealed class RunSubmissions : IDisposable
{
    public const int Capacity = 64;

    public const string Waiting = "waiting";
    public const string Verified = "verified";
    public const string Refused = "refused";

    // The writer of the game's records may hold the file for a batch; the sender waits for it, off the frames.
    private const int BusyMilliseconds = 5000;
    // A statement, the wait for that writer past; the file may hold a view in place of the table, whose query never ends.
    private static readonly TimeSpan StatementLimit = TimeSpan.FromSeconds(10);

    private readonly SqliteConnection connection;
    private readonly QueryLimit limit;

    /// <exception cref="SqliteException">The file cannot be opened.</exception>
    public RunSubmissions(string databasePath)
    {
        connection = ServiceDatabase.Connect(databasePath);
        limit = QueryLimit.On(connection);
        using var command = connection.CreateCommand();
        command.CommandText = $"PRAGMA busy_timeout={BusyMilliseconds}";
        command.ExecuteNonQuery();
    }

    /// <summary>A run waiting to be sent, or sent again.</summary>
    public sealed record Pending(long Id, int LevelIndex, byte[] Replay, int Attempts);

    /// <summary>The best run of level record <paramref name="levelIndex"/> queued or verified (a refused one is none); null when none.</summary>
    public (bool Won, int ObjectsTaken)? Best(int levelIndex)
    {
        using var command = Command("""
            SELECT won, objects_taken FROM run_submissions WHERE level_index = $level AND state <> $refused
            ORDER BY won DESC, objects_taken DESC LIMIT 1
            """);
        command.Parameters.AddWithValue("$level", levelIndex);
        command.Parameters.AddWithValue("$refused", Refused);
        using var reader = command.ExecuteReader();
        return reader.Read() ? (reader.GetInt64(0) != 0, reader.GetInt32(1)) : null;
    }

    /// <summary>Queues a run to send at once; false when <see cref="Capacity"/> runs already wait.</summary>
    public bool Add(RunOutcome outcome, byte[] replay, DateTime at)
    {
        using var transaction = connection.BeginTransaction(deferred: false);
        using (var superseded = Command("DELETE FROM run_submissions WHERE state = $waiting AND level_index = $level", transaction))
        {
            superseded.Parameters.AddWithValue("$level", outcome.LevelIndex);
            superseded.ExecuteNonQuery();
        }
        if (WaitingCount(transaction) >= Capacity) return false;
        using var insert = Command("""
            INSERT INTO run_submissions(queued_at, level_index, won, objects_taken, replay, state, attempts, next_try_ms)
            VALUES ($at, $level, $won, $taken, $replay, $waiting, 0, 0)
            """, transaction);
        insert.Parameters.AddWithValue("$at", ServiceDatabase.FormatTime(at));
        insert.Parameters.AddWithValue("$level", outcome.LevelIndex);
        insert.Parameters.AddWithValue("$won", outcome.Won ? 1 : 0);
        insert.Parameters.AddWithValue("$taken", outcome.ObjectsTaken);
        insert.Parameters.AddWithValue("$replay", replay);
        insert.ExecuteNonQuery();
        transaction.Commit();
        return true;
    }

    public long WaitingCount() => WaitingCount(null);

    private long WaitingCount(SqliteTransaction? transaction)
    {
        using var count = Command("SELECT COUNT(*) FROM run_submissions WHERE state = $waiting", transaction);
        return (long)count.ExecuteScalar()!;
    }

    /// <summary>The waiting run due first, and when it is due (Unix milliseconds); null when none waits.</summary>
    public (Pending Run, long DueMs)? Next()
    {
        using var command = Command("SELECT id, level_index, replay, attempts, next_try_ms FROM run_submissions WHERE state = $waiting ORDER BY next_try_ms, id LIMIT 1");
        using var reader = command.ExecuteReader();
        if (!reader.Read()) return null;
        return (new Pending(reader.GetInt64(0), reader.GetInt32(1), (byte[])reader.GetValue(2), reader.GetInt32(3)), reader.GetInt64(4));
    }

    /// <summary>The server answered for good: the run is done with, its replay no longer kept here.</summary>
    public void Answered(long id, bool verified, string answer)
    {
        using var command = Command("UPDATE run_submissions SET state = $state, replay = NULL, answer = $answer WHERE id = $id");
        command.Parameters.AddWithValue("$state", verified ? Verified : Refused);
        command.Parameters.AddWithValue("$answer", answer);
        command.Parameters.AddWithValue("$id", id);
        command.ExecuteNonQuery();
    }

    /// <summary>The run is sent again at <paramref name="dueMs"/> (Unix milliseconds).</summary>
    public void Retry(long id, int attempts, long dueMs)
    {
        using var command = Command("UPDATE run_submissions SET attempts = $attempts, next_try_ms = $due WHERE id = $id");
        command.Parameters.AddWithValue("$attempts", attempts);
        command.Parameters.AddWithValue("$due", dueMs);
        command.Parameters.AddWithValue("$id", id);
        command.ExecuteNonQuery();
    }

    /// <summary>A statement, given its time from now: every use of the queue makes its statements here.</summary>
    private SqliteCommand Command(string sql, SqliteTransaction? transaction = null)
    {
        limit.Start(StatementLimit);
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        command.Parameters.AddWithValue("$waiting", Waiting);
        return command;
    }

    public void Dispose() => connection.Dispose();
}
