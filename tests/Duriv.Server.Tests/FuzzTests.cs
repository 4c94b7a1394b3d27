/*
 * Throws malformed input at a server host and checks that each answer is a refusal and that the
 * server still works afterwards. One test varies the replay body, the other varies headers,
 * content types, JSON and paths; both run once for each store that Stores.All gives. The random
 * cases come from seeded generators, so the order of the draws decides what each case holds. Both
 * tests end in AssertServing, on the same host that took the bad requests.
 */
using System.Net.Http.Headers;
using Duriv.Engine.Input;
using Duriv.Game.Replays;
using Duriv.Server.Http;
using Duriv.Server.Players;
using Duriv.Server.Tests.Support;

namespace Duriv.Server.Tests;

/// <summary>Whatever a client sends, the server answers with a refusal it names and goes on serving: it never fails, never stores a forged run.</summary>
public class FuzzTests
{
    // Every answer a bad request may get; a 500 is a failure of ours.
    private static readonly int[] Refusals = [400, 401, 404, 405, 413, 415, 422, 431];

    /// <summary>
    /// Four kinds of body go out under one player: an empty one, damaged copies of a genuine
    /// replay, plain noise, and well-formed files with nonsense inside. Only a copy with changed
    /// bytes may come back as 201; the others must get 422 with a reason that is not empty.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task Damaged_signed_replays_are_refused_and_none_is_stored(string store)
    {
        using var space = new StoreSpace(store);
        using var server = new ServerHost(space);
        var player = await server.RegisterAsync();
        // The fixed seed makes a failing case repeatable by its name. A draw added or moved here
        // changes the cases drawn after it.
        var random = new Random(29);
        var genuine = ReplayFile.Bytes(RecordedRuns.Won);
        var bodies = new List<(string Case, byte[] Body)> { ("empty", []) };
        for (int i = 0; i < 60; i++)
        {
            var damaged = (byte[])genuine.Clone();
            int flips = 1 + random.Next(4);
            // The XOR value lies between 1 and 255, never 0, so each flip really changes the byte
            // it hits. Indexes may repeat, so "3 bytes changed" can mean fewer than three places.
            for (int f = 0; f < flips; f++) damaged[random.Next(damaged.Length)] ^= (byte)(1 + random.Next(255));
            bodies.Add(($"{flips} bytes changed ({i})", damaged));
            // Cuts are spread evenly over the file and always fall short of its end: with 6000
            // bytes, i = 0 gives an empty body, i = 1 gives 100 bytes and i = 59 gives 5900.
            bodies.Add(($"cut at {i * genuine.Length / 60}", genuine[..(i * genuine.Length / 60)]));
        }
        for (int i = 0; i < 10; i++) bodies.Add(($"noise {i}", RandomBytes(random, random.Next(1, 4096))));
        // Files that read as replays, their checksums right, whose frames and start are nonsense within range.
        for (int i = 0; i < 12; i++) bodies.Add(($"scrambled replay {i}", ReplayFile.Bytes(Scramble(RecordedRuns.Won, random))));

        foreach (var (name, body) in bodies)
        {
            var (status, answer) = await server.SubmitAsync(player, body);
            // A byte changed in the frames may leave a run that still plays to its claim; nothing else may be verified.
            if (status == 201) Assert.True(name.Contains("changed"), $"{name} was verified.");
            else Assert.True(status == 422 && answer.GetProperty("reason").GetString() is { Length: > 0 }, $"{name} was answered {status}.");
        }
        await AssertServing(server);
        // Assert.All passes on an empty board, which is right when no changed copy was verified.
        // Any entry that is there must show the object count of the genuine run.
        var board = (await server.GetAsync("/v1/leaderboard?record=1")).Body.GetProperty("entries");
        Assert.All(board.EnumerateArray(), e => Assert.Equal(RecordedRuns.Won.Outcome.ObjectsTaken, e.GetProperty("objectsTaken").GetInt32()));
    }

    /// <summary>
    /// Puts nonsense into some frames and into the start, but leaves the outcome alone, so the
    /// result still claims what the genuine run achieved. ToArray and the with expressions work on
    /// copies, which keeps the shared recorded run intact for other tests.
    /// </summary>
    private static Replay Scramble(Replay replay, Random random)
    {
        var frames = replay.Frames.ToArray();
        // The bound is drawn again at each check. It is at least 1 and at most 20, so the loop
        // replaces at least one frame and makes at most 20 passes; two passes may hit the same
        // frame.
        for (int i = 0; i < 1 + random.Next(20); i++)
        {
            int at = random.Next(frames.Length);
            // Coordinates fall between -2000 and 2000. NextInt64 is never negative, so the top bit
            // of the three ulong values stays clear.
            var input = new InputFrame((InputFrameFlags)random.Next(256), new(random.NextSingle() * 4000 - 2000, random.NextSingle() * 4000 - 2000),
                (ulong)random.NextInt64(), (ulong)random.NextInt64(), (ulong)random.NextInt64());
            // The first value is a fraction of LongestFrame and the next two are 1 to 4000, so the
            // frame is nonsense yet within range.
            frames[at] = new ReplayFrame(random.NextSingle() * ReplayFile.LongestFrame, 1 + random.Next(4000), 1 + random.Next(4000), input);
        }
        // About one replay in three gets 40 random bytes as its settings; the others keep the
        // genuine ones, so both paths are tried.
        var start = replay.Start with
        {
            Flags = (uint)random.NextInt64(),
            Score = random.NextDouble() * 1e6,
            Uncovering = random.Next(2) == 0,
            Settings = random.Next(3) == 0 ? RandomBytes(random, 40) : replay.Start.Settings,
        };
        return replay with { Start = start, Frames = frames };
    }

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task Wrong_content_types_huge_headers_bad_signatures_and_odd_paths_are_refused_and_the_server_serves_on(string store)
    {
        using var space = new StoreSpace(store);
        using var server = new ServerHost(space);
        var player = await server.RegisterAsync();
        var replay = ReplayFile.Bytes(RecordedRuns.Won);
        var random = new Random(7);
        // Each case is a factory because an HttpRequestMessage can be sent only once and some
        // cases must alter the message after it is signed. Cases made with Signed start from a
        // proper request and spoil one thing; those made with Raw carry a header value that the
        // typed header properties could reject.
        var requests = new List<(string Case, Func<HttpRequestMessage> Make)>
        {
            ("no content type", () => { var r = ServerHost.Signed(HttpMethod.Post, "/v1/runs", player, replay, RunEndpoints.ContentType); r.Content!.Headers.ContentType = null; return r; }),
            ("a content type that is not one", () => Raw(HttpMethod.Post, "/v1/runs", replay, "Content-Type", ";;;===")),
            ("a huge header", () => { var r = ServerHost.Signed(HttpMethod.Post, "/v1/runs", player, replay[..20], RunEndpoints.ContentType); r.Headers.Add("X-Filler", new string('a', 64 * 1024)); return r; }),
            ("a huge player id", () => Raw(HttpMethod.Post, "/v1/runs", replay, Signature.PlayerHeader, new string('9', 100_000))),
            ("two player ids", () => { var r = ServerHost.Signed(HttpMethod.Post, "/v1/runs", player, replay, RunEndpoints.ContentType); r.Headers.Add(Signature.PlayerHeader, player.Id); return r; }),
            ("a player id with line breaks", () => Raw(HttpMethod.Post, "/v1/runs", replay, Signature.PlayerHeader, "a\u001b[31mb'; DROP TABLE runs; --")),
            ("a signature of noise", () => Raw(HttpMethod.Post, "/v1/runs", replay, Signature.SignatureHeader, Convert.ToHexString(RandomBytes(random, 32)))),
            ("JSON to the runs", () => ServerHost.Signed(HttpMethod.Post, "/v1/runs", player, "{\"won\":true}"u8.ToArray(), "application/json")),
            ("a replay to the players", () => ServerHost.Signed(HttpMethod.Put, $"/v1/players/{player.Id}", player, replay, RunEndpoints.ContentType)),
            ("a huge name change", () => ServerHost.Signed(HttpMethod.Put, $"/v1/players/{player.Id}", player, new byte[100_000], "application/json")),
            ("a name of the wrong kind", () => ServerHost.Signed(HttpMethod.Put, $"/v1/players/{player.Id}", player, "[\"name\"]"u8.ToArray(), "application/json")),
            ("an unpaired surrogate in the name", () => ServerHost.Signed(HttpMethod.Put, $"/v1/players/{player.Id}", player, "{\"name\":\"\\ud800ab\"}"u8.ToArray(), "application/json")),
            ("GET on the runs", () => new HttpRequestMessage(HttpMethod.Get, "/v1/runs")),
            ("DELETE on a player", () => new HttpRequestMessage(HttpMethod.Delete, $"/v1/players/{player.Id}")),
            ("no such path", () => new HttpRequestMessage(HttpMethod.Get, "/v1/../../etc/passwd")),
            ("a leaderboard of noise", () => new HttpRequestMessage(HttpMethod.Get, "/v1/leaderboard?record=99999999999999999999&top=-1&around=%00")),
            ("around a player of noise", () => new HttpRequestMessage(HttpMethod.Get, "/v1/leaderboard?record=1&around=%E2%80%AE%00'")),
        };
        foreach (var (name, make) in requests)
        {
            var (status, _) = await server.SendAsync(make());
            // Any listed refusal will do, since it depends on the request which check stops it
            // first. 429 is not in the list, so these requests must stay below the rate limits.
            Assert.True(Refusals.Contains(status), $"{name} was answered {status}.");
        }
        await AssertServing(server);
        // The name changes above were aimed at this very player, so a good one must still go
        // through with the same secret.
        Assert.Equal(200, (await server.RenameAsync(player, "Still Here")).Status);
    }

    /// <summary>
    /// Builds an unsigned request around one odd header value. TryAddWithoutValidation is needed
    /// because the ordinary Add would throw in the client for some of these values, and the server
    /// would never see them.
    /// </summary>
    private static HttpRequestMessage Raw(HttpMethod method, string path, byte[] body, string header, string value)
    {
        var request = new HttpRequestMessage(method, path) { Content = new ByteArrayContent(body) };
        // Content-Type belongs to the content's headers, not the request's. This case carries
        // neither a player nor a signature.
        if (header == "Content-Type") request.Content.Headers.TryAddWithoutValidation(header, value);
        else
        {
            request.Content.Headers.ContentType = new MediaTypeHeaderValue(RunEndpoints.ContentType);
            request.Headers.TryAddWithoutValidation(header, value);
            // Supplies the other half of the pair, so the request has both a player and a
            // signature: 64 zeros as the signature, or 32 zeros as the player when the signature
            // itself is being tested.
            if (header != Signature.SignatureHeader) request.Headers.TryAddWithoutValidation(Signature.SignatureHeader, new string('0', 64));
            else request.Headers.TryAddWithoutValidation(Signature.PlayerHeader, new string('0', 32));
        }
        return request;
    }

    private static byte[] RandomBytes(Random random, int count)
    {
        var bytes = new byte[count];
        random.NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Asks for health first, then registers a new player, so the server has to do some work beyond
    /// answering that it is well.
    /// </summary>
    private static async Task AssertServing(ServerHost server)
    {
        var (status, health) = await server.GetAsync("/v1/health");
        Assert.Equal((200, "ok"), (status, health.GetProperty("status").GetString()));
        await server.RegisterAsync();
    }
}
