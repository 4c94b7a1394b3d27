using System.Data.Common;
using Duriv.Game.Replays;
using Duriv.Server.Runs;

namespace Duriv.Server.Storage;

/// <summary>
/// The leaderboard's store: the players, the verified runs and the first answer to every replay
/// submitted, in one of the <see cref="StoreDialect"/>s; the same statements serve both.
/// A player's place on a level record is their best run there, a win over a loss, then more
/// objects taken, then the earlier date.
/// </summary>
public sealed class Board(StoreDialect dialect, TimeProvider time) : IDisposable
{
    public StoreDialect Dialect => dialect;

    /// <summary>Brings the schema to the newest version, one migration at a time, whichever instance gets there first.</summary>
    /// <returns>The schema version the store is at now.</returns>
    /// <exception cref="InvalidOperationException">The store was made by a newer server.</exception>
    public async Task<int> MigrateAsync()
    {
        await using var c = await dialect.OpenAsync();
        await dialect.PrepareAsync(c);
        await using var tx = await c.BeginTransactionAsync();
        await dialect.LockForMigrationAsync(c, tx);
        await Execute(c, tx, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)");
        int version = Convert.ToInt32(await Scalar(c, tx, "SELECT COALESCE(MAX(version), 0) FROM schema_version") ?? 0);
        var migrations = dialect.Migrations;
        if (version > migrations.Count)
            throw new InvalidOperationException($"The board's store is at schema version {version}, newer than this server's {migrations.Count}.");
        for (; version < migrations.Count; version++)
            foreach (var statement in migrations[version]) await Execute(c, tx, statement);
        await Execute(c, tx, "DELETE FROM schema_version");
        await Execute(c, tx, "INSERT INTO schema_version (version) VALUES (@v)", ("v", version));
        await tx.CommitAsync();
        return version;
    }

    public async Task RegisterAsync(string id, string secret, string name)
    {
        await using var c = await dialect.OpenAsync();
        await Execute(c, null, "INSERT INTO players (id, secret, name, created_at) VALUES (@id, @secret, @name, @now)",
            ("id", id), ("secret", secret), ("name", name), ("now", Now()));
    }

    /// <summary>The secret <paramref name="id"/> signs with; null for no such player.</summary>
    public async Task<string?> SecretOfAsync(string id)
    {
        await using var c = await dialect.OpenAsync();
        return (string?)await Scalar(c, null, "SELECT secret FROM players WHERE id = @id", ("id", id));
    }

    public async Task RenameAsync(string id, string name)
    {
        await using var c = await dialect.OpenAsync();
        await Execute(c, null, "UPDATE players SET name = @name WHERE id = @id", ("id", id), ("name", name));
    }

    /// <summary>The first answer given to the replay with <paramref name="checksum"/>; null if none was kept.</summary>
    public async Task<StoredAnswer?> AnswerOfAsync(string checksum)
    {
        await using var c = await dialect.OpenAsync();
        return await AnswerOf(c, null, checksum);
    }

    /// <summary>
    /// Keeps the answer to a replay, with its run when it was verified, unless the same replay was
    /// answered first elsewhere: then that first answer, and nothing is stored twice.
    /// </summary>
    /// <param name="answer">The answer, given the player's place on the run's level record once the run is in (null when refused).</param>
    public async Task<StoredAnswer> RecordAsync(string playerId, Verdict verdict, byte[] body, Func<BoardEntry?, StoredAnswer> answer)
    {
        string checksum = verdict.Checksum;
        await using var c = await dialect.OpenAsync();
        await using var tx = await c.BeginTransactionAsync();
        long now = Now();
        // A second instance with the same replay waits here on the first's row, then finds it taken.
        int claimed = await Execute(c, tx, "INSERT INTO submissions (checksum, status, answer, created_at) VALUES (@c, 0, '', @now) ON CONFLICT (checksum) DO NOTHING",
            ("c", checksum), ("now", now));
        if (claimed == 0)
        {
            await tx.RollbackAsync();
            return await AnswerOf(c, null, checksum) ?? throw new InvalidOperationException("A replay's answer was taken and then lost.");
        }
        BoardEntry? place = null;
        if (verdict.Replay is { } replay)
        {
            var outcome = replay.Outcome;
            int record = outcome.LevelIndex + 1;
            await Execute(c, tx, """
                INSERT INTO runs (checksum, player_id, level_record, won, objects_taken, total_objects, pose_hash, frames, build, replay, submitted_at)
                VALUES (@c, @p, @record, @won, @taken, @total, @poses, @frames, @build, @replay, @now)
                """,
                ("c", checksum), ("p", playerId), ("record", record), ("won", outcome.Won ? 1 : 0), ("taken", outcome.ObjectsTaken),
                ("total", outcome.TotalObjects), ("poses", outcome.PoseHash.ToString("x16")), ("frames", replay.Frames.Count),
                ("build", replay.Build), ("replay", body), ("now", now));
            place = (await Ranked(c, tx, record, "r.player_id = @p", ("p", playerId))).Single();
        }
        var given = answer(place);
        await Execute(c, tx, "UPDATE submissions SET status = @s, answer = @a WHERE checksum = @c", ("s", given.Status), ("a", given.Json), ("c", checksum));
        await tx.CommitAsync();
        return given;
    }

    /// <summary>The first <paramref name="count"/> players on <paramref name="record"/>.</summary>
    public async Task<IReadOnlyList<BoardEntry>> TopAsync(int record, int count)
    {
        await using var c = await dialect.OpenAsync();
        return await Ranked(c, null, record, "r.place <= @n", ("n", count));
    }

    /// <summary><paramref name="count"/> places on <paramref name="record"/> with <paramref name="playerId"/> in the middle; empty when the player has no run there.</summary>
    public async Task<IReadOnlyList<BoardEntry>> AroundAsync(int record, string playerId, int count)
    {
        await using var c = await dialect.OpenAsync();
        var own = await Ranked(c, null, record, "r.player_id = @p", ("p", playerId));
        if (own.Count == 0) return own;
        long first = Math.Max(1, own[0].Rank - count / 2);
        return await Ranked(c, null, record, "r.place >= @first AND r.place < @end", ("first", first), ("end", first + count));
    }

    /// <summary>How many players have a verified run on <paramref name="record"/>.</summary>
    public async Task<long> PlayersOnAsync(int record)
    {
        await using var c = await dialect.OpenAsync();
        return Convert.ToInt64(await Scalar(c, null, "SELECT COUNT(DISTINCT player_id) FROM runs WHERE level_record = @record", ("record", record)));
    }

    public async Task<bool> ReachableAsync()
    {
        try
        {
            await using var c = await dialect.OpenAsync();
            return Convert.ToInt32(await Scalar(c, null, "SELECT 1")) == 1;
        }
        catch (DbException)
        {
            return false;
        }
    }

    private async Task<IReadOnlyList<BoardEntry>> Ranked(DbConnection c, DbTransaction? tx, int record, string filter, params (string, object)[] parameters)
    {
        await using var command = Command(c, tx, $"""
            WITH best AS (
                SELECT player_id, won, objects_taken, total_objects, submitted_at,
                       ROW_NUMBER() OVER (PARTITION BY player_id ORDER BY won DESC, objects_taken DESC, submitted_at, id) AS n
                FROM runs WHERE level_record = @record),
            ranked AS (
                SELECT player_id, won, objects_taken, total_objects, submitted_at,
                       ROW_NUMBER() OVER (ORDER BY won DESC, objects_taken DESC, submitted_at, player_id) AS place
                FROM best WHERE n = 1)
            SELECT r.place, r.player_id, p.name, r.won, r.objects_taken, r.total_objects, r.submitted_at
            FROM ranked r JOIN players p ON p.id = r.player_id
            WHERE {filter}
            ORDER BY r.place
            """, [("record", record), .. parameters]);
        var entries = new List<BoardEntry>();
        await using var reader = await command.ExecuteReaderAsync();
        while (await reader.ReadAsync())
            entries.Add(new BoardEntry(
                Convert.ToInt64(reader.GetValue(0)), reader.GetString(1), reader.GetString(2), Convert.ToInt32(reader.GetValue(3)) != 0,
                Convert.ToInt32(reader.GetValue(4)), Convert.ToInt32(reader.GetValue(5)),
                DateTimeOffset.FromUnixTimeMilliseconds(Convert.ToInt64(reader.GetValue(6)))));
        return entries;
    }

    private static async Task<StoredAnswer?> AnswerOf(DbConnection c, DbTransaction? tx, string checksum)
    {
        await using var command = Command(c, tx, "SELECT status, answer FROM submissions WHERE checksum = @c", ("c", checksum));
        await using var reader = await command.ExecuteReaderAsync();
        return await reader.ReadAsync() ? new StoredAnswer(Convert.ToInt32(reader.GetValue(0)), reader.GetString(1)) : null;
    }

    private long Now() => time.GetUtcNow().ToUnixTimeMilliseconds();

    private static DbCommand Command(DbConnection c, DbTransaction? tx, string sql, params (string Name, object Value)[] parameters)
    {
        var command = c.CreateCommand();
        command.Transaction = tx;
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }
        return command;
    }

    private static async Task<int> Execute(DbConnection c, DbTransaction? tx, string sql, params (string, object)[] parameters)
    {
        await using var command = Command(c, tx, sql, parameters);
        return await command.ExecuteNonQueryAsync();
    }

    private static async Task<object?> Scalar(DbConnection c, DbTransaction? tx, string sql, params (string, object)[] parameters)
    {
        await using var command = Command(c, tx, sql, parameters);
        var value = await command.ExecuteScalarAsync();
        return value is DBNull ? null : value;
    }

    public void Dispose() => dialect.Dispose();
}
