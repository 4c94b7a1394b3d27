/*
 * Measures how servers answer replay submissions under concurrent load. SendAsync first registers
 * one player per client, one after another, and only then starts the clock and the clients. The
 * clients share one HTTP client, one counter that hands out submissions, and one answer array
 * whose slots follow the submission order. A failed registration ends the whole run with an
 * exception, while a failed submission becomes an answer with status 0.
 */
using System.Diagnostics;
using System.Net.Http.Headers;
using System.Text.Json;
using Duriv.Server.Http;
using Duriv.Server.Players;

namespace Duriv.Bench.Server;

/// <summary>
/// The submissions sent by a number of clients at once, each a player of its own registered first,
/// client k sending to server k modulo their count; every submission ends with its answer or, when
/// none came by the deadline or the connection failed, as lost.
/// </summary>
public static class LoadRun
{
    public sealed record Outcome(Answer[] Answers, TimeSpan Elapsed);

    private sealed record Player(string Id, string Secret);

    public static async Task<Outcome> SendAsync(IReadOnlyList<Uri> servers, IReadOnlyList<Submission> submissions, int clients, CancellationToken deadline)
    {
        // The handler's connection limit and the client's own timeout are lifted so that neither
        // queues or cuts off a request; only the deadline token ends a wait.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = int.MaxValue }) { Timeout = Timeout.InfiniteTimeSpan };
        var players = new Player[clients];
        for (int k = 0; k < clients; k++) players[k] = await RegisterAsync(http, servers[k % servers.Count], deadline);

        var answers = new Answer[submissions.Count];
        // Starts at -1 because Interlocked.Increment returns the new value, so the first client to
        // ask gets 0. No index is handed out twice, so the array needs no lock.
        int next = -1;
        var watch = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, clients).Select(k => Task.Run(async () =>
        {
            int i;
            // After the deadline the loop still runs through the remaining submissions; each fails
            // at once on the cancelled token, so no slot stays null.
            while ((i = Interlocked.Increment(ref next)) < submissions.Count)
                answers[i] = await SubmitAsync(http, servers[k % servers.Count], players[k], submissions[i], deadline);
        })));
        return new Outcome(answers, watch.Elapsed);
    }

    private static async Task<Player> RegisterAsync(HttpClient http, Uri server, CancellationToken deadline)
    {
        using var answer = await http.PostAsync(new Uri(server, "v1/players"), null, deadline);
        answer.EnsureSuccessStatusCode();
        using var json = JsonDocument.Parse(await answer.Content.ReadAsStringAsync(deadline));
        return new Player(json.RootElement.GetProperty("id").GetString()!, json.RootElement.GetProperty("secret").GetString()!);
    }

    private static async Task<Answer> SubmitAsync(HttpClient http, Uri server, Player player, Submission submission, CancellationToken deadline)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(server, "v1/runs")) { Content = new ByteArrayContent(submission.Bytes) };
        request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(RunEndpoints.ContentType);
        request.Headers.Add(Signature.PlayerHeader, player.Id);
        // The signature covers the same bytes that are sent as the body.
        request.Headers.Add(Signature.SignatureHeader, Signature.Sign(player.Secret, submission.Bytes));
        long start = Stopwatch.GetTimestamp();
        try
        {
            using var answer = await http.SendAsync(request, deadline);
            string text = await answer.Content.ReadAsStringAsync(deadline);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            return new Answer(submission.Forged, (int)answer.StatusCode, ReasonOf(text), ms);
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException)
        {
            // Status 0 is no HTTP status, so StoreReport counts it as lost and leaves its time out
            // of the percentiles.
            return new Answer(submission.Forged, 0, e.GetType().Name, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }

    private static string ReasonOf(string text)
    {
        try
        {
            using var json = JsonDocument.Parse(text);
            // A body that is not an object, or has a missing or null reason, gives an empty
            // string.
            return json.RootElement.ValueKind == JsonValueKind.Object && json.RootElement.TryGetProperty("reason", out var reason) ? reason.GetString() ?? "" : "";
        }
        catch (JsonException)
        {
            return "";
        }
    }
}
