/*
 * Answers two read-only GET routes from the store behind Board. The leaderboard checks its query
 * first and refuses bad input with 400 before the store is asked; it then lists either the top
 * places or, when around names a player, the places near that player. Health reports whether the
 * store answers, along with the judge's accepted builds and the pool's load.
 */
using Duriv.Game.Replays;
using Duriv.Server.Players;
using Duriv.Server.Runs;
using Duriv.Server.Storage;

namespace Duriv.Server.Http;

/// <summary>The leaderboard of a level record, and the server's health.</summary>
public static class BoardEndpoints
{
    public const int MaxTop = 100;

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet("/v1/leaderboard", Leaderboard);
        app.MapGet("/v1/health", Health);
    }

    private static async Task<IResult> Leaderboard(HttpRequest request, Board board)
    {
        var query = request.Query;
        if (!int.TryParse(query["record"], out int record) || record < 1)
            return Answers.Refuse(StatusCodes.Status400BadRequest, "record is the level record's number, from 1");
        int top = 10;
        // The key is tested first, so a missing top leaves the default of 10, while one that is
        // present but empty, unparsable, 0 or 101 is refused rather than clamped.
        if (query.ContainsKey("top") && (!int.TryParse(query["top"], out top) || top is < 1 or > MaxTop))
            return Answers.Refuse(StatusCodes.Status400BadRequest, $"top is a number of places, 1 to {MaxTop}");
        string? around = query["around"];
        IReadOnlyList<BoardEntry> entries;
        if (string.IsNullOrEmpty(around)) entries = await board.TopAsync(record, top);
        else
        {
            if (!PlayerId.IsWellFormed(around)) return Answers.Refuse(StatusCodes.Status400BadRequest, "around is a player's id, 32 hex digits");
            entries = await board.AroundAsync(record, around, top);
            // An empty result here means the named player has no place on this record, hence 404;
            // an empty top list is still answered with 200 and no entries.
            if (entries.Count == 0) return Answers.Refuse(StatusCodes.Status404NotFound, $"the player has no verified run on level record {record}");
        }
        long players = await board.PlayersOnAsync(record);
        return Answers.Of(StatusCodes.Status200OK, new
        {
            record,
            players,
            entries = entries.Select(e => new { rank = e.Rank, player = e.PlayerId, name = e.Name, won = e.Won, objectsTaken = e.ObjectsTaken, totalObjects = e.TotalObjects, date = e.Date }),
        });
    }

    private static async Task<IResult> Health(Board board, JudgePool pool, ReplayJudge judge)
    {
        // An unreachable store changes only the status code and text; the build and pool figures
        // are sent with the 503 too.
        bool reachable = await board.ReachableAsync();
        return Answers.Of(reachable ? StatusCodes.Status200OK : StatusCodes.Status503ServiceUnavailable, new
        {
            status = reachable ? "ok" : "the store does not answer",
            store = board.Dialect.Name,
            build = ReplayFile.ThisBuild,
            acceptedBuilds = judge.AcceptedBuilds.Order(StringComparer.Ordinal),
            waiting = pool.Waiting,
            workers = pool.Workers,
        });
    }
}
