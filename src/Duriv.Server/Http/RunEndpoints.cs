using Duriv.Engine.UI;
using Duriv.Game.Replays;
using Duriv.Server.Runs;
using Duriv.Server.Storage;

namespace Duriv.Server.Http;

/// <summary>
/// Submitting a run: its replay is played on the server and the run stored only when it comes
/// to what it claims. The same replay is answered as it was the first time, from whoever sends it.
/// </summary>
public static class RunEndpoints
{
    public const string Policy = "runs";

    /// <summary>The largest replay taken: a window run of over an hour.</summary>
    public const int MaxReplayBytes = 1 << 20;

    public const string ContentType = "application/octet-stream";

    public static void Map(IEndpointRouteBuilder app) => app.MapPost("/v1/runs", Submit).RequireRateLimiting(Policy);

    private static async Task<IResult> Submit(HttpRequest request, Board board, JudgePool pool)
    {
        if (!string.Equals(request.ContentType, ContentType, StringComparison.OrdinalIgnoreCase))
            return Answers.Refuse(StatusCodes.Status415UnsupportedMediaType, $"a run is sent as its replay file, {ContentType}");
        var body = await BodyReader.ReadAsync(request, MaxReplayBytes);
        if (body == null) return Answers.Refuse(StatusCodes.Status413PayloadTooLarge, $"a replay is at most {MaxReplayBytes} bytes");
        if (await SignedRequest.PlayerAsync(request, board, body) is not { } player) return SignedRequest.Unsigned();

        // A replay as the game writes it is known by its bytes before it is played; one sent in
        // other bytes is known once read, when the board finds its first answer on recording it.
        if (await board.AnswerOfAsync(ReplayJudge.Checksum(body)) is { } first) return Answers.Text(first.Status, first.Json);
        var verdict = pool.TrySubmit(body);
        if (verdict == null)
        {
            request.HttpContext.Response.Headers.RetryAfter = "5";
            return Answers.Refuse(StatusCodes.Status503ServiceUnavailable, "the server has too many replays to play; send it again in a few seconds");
        }
        Verdict played;
        try { played = await verdict; }
        catch (OperationCanceledException)
        {
            request.HttpContext.Response.Headers.RetryAfter = "5";
            return Answers.Refuse(StatusCodes.Status503ServiceUnavailable, "the server is stopping; send the run again in a few seconds");
        }
        if (!played.Lasting) return Answers.Text(StatusCodes.Status422UnprocessableEntity, Refusal(played));
        var answer = await board.RecordAsync(player, played, body, place => place == null
            ? new StoredAnswer(StatusCodes.Status422UnprocessableEntity, Refusal(played))
            : new StoredAnswer(StatusCodes.Status201Created, Answers.JsonOf(new
            {
                verified = true,
                record = played.Replay!.Outcome.LevelIndex + 1,
                rank = place.Rank,
                won = played.Replay.Outcome.Won,
                objectsTaken = played.Replay.Outcome.ObjectsTaken,
                totalObjects = played.Replay.Outcome.TotalObjects,
                best = new { won = place.Won, objectsTaken = place.ObjectsTaken, totalObjects = place.TotalObjects, date = place.Date },
            })));
        return Answers.Text(answer.Status, answer.Json);
    }

    private static string Refusal(Verdict verdict) =>
        Answers.JsonOf(new { verified = false, reason = verdict.Reason, detail = verdict.Detail });
}
