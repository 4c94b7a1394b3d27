using System.Globalization;
using System.Net.Http.Headers;
using System.Net;
using System.Text.Json;

namespace Duriv.Game.Services;

/// <summary>
/// The requests the game makes of a leaderboard server: registering, sending a run's replay signed
/// by the player, and reading a level record's board. Each has a time limit; a server that does
/// not answer in it, or cannot be reached, is an answer too (<see cref="Unreachable"/>), never an exception.
/// </summary>
public sealed class ServerClient(Uri server) : IDisposable
{
    /// <summary>Status of an answer that never came: the server down, the network gone, the time up.</summary>
    public const int Unreachable = 0;

    public static readonly TimeSpan RequestLimit = TimeSpan.FromSeconds(10);

    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    private readonly HttpClient http = new(new SocketsHttpHandler { ConnectTimeout = RequestLimit, PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
    {
        BaseAddress = server,
        Timeout = RequestLimit,
    };

    public Uri Server => server;

    /// <summary>What the server said: its status (or <see cref="Unreachable"/>), its body, and how long it asked to be left alone.</summary>
    public sealed record Answer(int Status, JsonElement Body, TimeSpan? RetryAfter, string Problem)
    {
        /// <summary>The refusal's reason as the server wrote it, or what kept the answer from coming.</summary>
        public string Reason => Body.ValueKind == JsonValueKind.Object && Body.TryGetProperty("reason", out var r) && r.ValueKind == JsonValueKind.String
            ? r.GetString()! : Problem;

        /// <summary>The server has judged the request itself: sending it again would be refused again.</summary>
        public bool IsRefusal => Status is 400 or 413 or 415 or 422;

        /// <summary>
        /// The wait before sending again after the <paramref name="failures"/>th failure in a row: <paramref name="first"/>,
        /// doubling at each failure, or what the server asked for when it asked for longer; never past <paramref name="longest"/>.
        /// </summary>
        public TimeSpan WaitBeforeRetry(int failures, TimeSpan first, TimeSpan longest)
        {
            var wait = TimeSpan.FromTicks(Math.Min(longest.Ticks, first.Ticks << Math.Min(failures - 1, 30)));
            return RetryAfter is { } asked && asked > wait ? (asked < longest ? asked : longest) : wait;
        }
    }

    /// <summary>Registers this install; the account on 201, else null with the answer.</summary>
    public async Task<(ServerAccount? Account, Answer Answer)> RegisterAsync(CancellationToken stop)
    {
        var answer = await SendAsync(new HttpRequestMessage(HttpMethod.Post, "v1/players"), stop);
        if (answer.Status != (int)HttpStatusCode.Created) return (null, answer);
        try
        {
            var body = answer.Body;
            var account = new ServerAccount(server.AbsoluteUri, body.GetProperty("id").GetString()!, body.GetProperty("secret").GetString()!, body.GetProperty("name").GetString()!);
            return (account, answer);
        }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException)
        {
            return (null, answer with { Status = Unreachable, Problem = "the server's answer to a registration holds no player" });
        }
    }

    /// <summary>Sends a run's replay file, signed by <paramref name="account"/>.</summary>
    public Task<Answer> SubmitAsync(ServerAccount account, byte[] replay, CancellationToken stop)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, "v1/runs") { Content = new ByteArrayContent(replay) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
        request.Headers.Add(RequestSignature.PlayerHeader, account.Id);
        request.Headers.Add(RequestSignature.SignatureHeader, account.Sign(replay));
        return SendAsync(request, stop);
    }

    /// <summary>The board of level record <paramref name="record"/> (from 1): its <paramref name="top"/> places, or as many around <paramref name="around"/>.</summary>
    public Task<Answer> LeaderboardAsync(int record, int top, string? around, CancellationToken stop)
    {
        string path = string.Create(CultureInfo.InvariantCulture, $"v1/leaderboard?record={record}&top={top}");
        if (around != null) path += "&around=" + Uri.EscapeDataString(around);
        return SendAsync(new HttpRequestMessage(HttpMethod.Get, path), stop);
    }

    private async Task<Answer> SendAsync(HttpRequestMessage request, CancellationToken stop)
    {
        using (request)
        {
            try
            {
                using var answer = await http.SendAsync(request, stop);
                var text = await answer.Content.ReadAsStringAsync(stop);
                JsonElement body = default;
                try
                {
                    if (text.Length > 0) body = JsonDocument.Parse(text).RootElement.Clone();
                }
                catch (JsonException)
                {
                    // Not our server, or a proxy's page: the status says what there is to say.
                }
                var wait = answer.Headers.RetryAfter?.Delta;
                return new Answer((int)answer.StatusCode, body, wait, $"the server answered {(int)answer.StatusCode}");
            }
            catch (HttpRequestException e)
            {
                return new Answer(Unreachable, default, null, $"the server cannot be reached ({e.HttpRequestError})");
            }
            catch (TaskCanceledException) when (!stop.IsCancellationRequested)
            {
                return new Answer(Unreachable, default, null, $"the server did not answer within {RequestLimit.TotalSeconds:0} s");
            }
        }
    }

    public void Dispose() => http.Dispose();
}
