using System.Diagnostics;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Duriv.Game.Services.Storage;

/// <summary>
/// How long the statements of one connection may run. A file made by anyone can hold a view, a
/// trigger or a schema row whose query never ends, and SQLite would run it for good on whichever
/// thread asked, so every use of the connection gets a time limit, and SQLite's progress handler
/// interrupts a statement still running when the limit is up, or at once after
/// <see cref="Cancel"/>. Real time, not the game's clock, which may stand still.
/// </summary>
internal sealed class QueryLimit
{
    // Virtual machine steps between two looks at the time: a look costs far less than the steps.
    private const int StepsBetweenChecks = 10_000;

    private readonly delegate_progress check;
    private long deadline = long.MaxValue;
    private volatile bool cancelled;

    private QueryLimit(SqliteConnection connection)
    {
        check = _ => cancelled || Stopwatch.GetTimestamp() > Volatile.Read(ref deadline) ? 1 : 0;
        raw.sqlite3_progress_handler(connection.Handle, StepsBetweenChecks, check, null);
    }

    /// <summary>Limits an opened connection's statements; none is limited until <see cref="Start"/>.</summary>
    public static QueryLimit On(SqliteConnection connection) => new(connection);

    /// <summary>The statements from now on, together, may run for <paramref name="limit"/>.</summary>
    public void Start(TimeSpan limit) =>
        Volatile.Write(ref deadline, Stopwatch.GetTimestamp() + (long)(limit.TotalSeconds * Stopwatch.Frequency));

    /// <summary>Interrupts the statement running now and every later one; from any thread.</summary>
    public void Cancel() => cancelled = true;

    public bool Cancelled => cancelled;

    /// <summary>True for the error of a statement this limit interrupted.</summary>
    public static bool Interrupted(Exception e) => e is SqliteException { SqliteErrorCode: raw.SQLITE_INTERRUPT };
}
