/*
 * Submits replays to a server and checks the verdict, the stored board and the limits on size,
 * length, rate and content type. Two recorded runs feed the tests: the won one serves as the
 * genuine replay, and Forge derives its variants from the lost one. Refused pairs each variant
 * with each store and the reason expected. Each test opens its own StoreSpace and host, so ranks
 * and entry counts start from an empty board.
 */
using System.IO.Compression;
using System.Net.Http.Headers;
using Duriv.Game.Replays;
using Duriv.Server.Http;
using Duriv.Server.Players;
using Duriv.Server.Runs;
using Duriv.Server.Tests.Support;

namespace Duriv.Server.Tests;

/// <summary>A run is stored only when its replay, played on the server, comes to what it claims.</summary>
public class RunTests
{
    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task A_genuine_replay_is_verified_and_answered_with_the_players_rank(string store)
    {
        using var space = new StoreSpace(store);
        using var server = new ServerHost(space);
        var player = await server.RegisterAsync();
        var run = RecordedRuns.Won.Outcome;

        var (status, body) = await server.SubmitAsync(player, ReplayFile.Bytes(RecordedRuns.Won));
        Assert.Equal(201, status);
        Assert.True(body.GetProperty("verified").GetBoolean());
        Assert.Equal(1, body.GetProperty("record").GetInt32());
        // The store is new, so the only run on the board must rank first.
        Assert.Equal(1, body.GetProperty("rank").GetInt32());
        Assert.Equal(run.ObjectsTaken, body.GetProperty("objectsTaken").GetInt32());

        var (_, board) = await server.GetAsync("/v1/leaderboard?record=1");
        var entry = Assert.Single(board.GetProperty("entries").EnumerateArray());
        Assert.Equal(player.Id, entry.GetProperty("player").GetString());
        Assert.Equal(player.Name, entry.GetProperty("name").GetString());
        Assert.Equal(run.ObjectsTaken, entry.GetProperty("objectsTaken").GetInt32());
    }

    /// <summary>Replays whose file reads well (its checksum written anew) but which do not prove what they claim.</summary>
    public static TheoryData<string, string, string> Refused
    {
        // Crosses the stores with seven ways to spoil a replay. The middle string picks the arm in
        // Forge, so a new row needs an arm of the same name or the test ends in an
        // ArgumentException.
        get
        {
            var data = new TheoryData<string, string, string>();
            foreach (var store in Stores.All)
            {
                data.Add(store, "more objects claimed", Reasons.DoesNotMatch);
                data.Add(store, "a loss claimed as a win", Reasons.DoesNotMatch);
                data.Add(store, "other poses claimed", Reasons.DoesNotMatch);
                data.Add(store, "another build", Reasons.AnotherBuild);
                data.Add(store, "cut in half", Reasons.Damaged);
                data.Add(store, "its last byte cut", Reasons.Damaged);
                data.Add(store, "not a replay", Reasons.Damaged);
            }
            return data;
        }
    }

    /// <summary>
    /// Inside this class the bare name Reasons means these constants, which hides the server's
    /// class of that name. A reason not repeated here is reached as Runs.Reasons, as the frame cap
    /// test does with OverBudget.
    /// </summary>
    private static class Reasons
    {
        public const string DoesNotMatch = Runs.Reasons.DoesNotMatch;
        public const string AnotherBuild = Runs.Reasons.AnotherBuild;
        public const string Damaged = Runs.Reasons.Damaged;
    }

    /// <summary>
    /// Makes a bad replay from the lost run. The first three variants change only the claim and
    /// keep the frames, so nothing but playing them can show the lie. "another build" keeps both
    /// frames and claim true and changes only the build's name, which is why another test can
    /// expect it to be verified.
    /// </summary>
    private static byte[] Forge(string how)
    {
        var lost = RecordedRuns.Lost;
        var bytes = ReplayFile.Bytes(lost);
        // The two cuts work on the finished bytes, while the other altered replays are written out
        // anew and so read well. XOR with 1 flips the lowest bit of the pose hash, which always
        // gives a different hash.
        return how switch
        {
            "more objects claimed" => ReplayFile.Bytes(lost with { Outcome = lost.Outcome with { ObjectsTaken = lost.Outcome.ObjectsTaken + 5 } }),
            "a loss claimed as a win" => ReplayFile.Bytes(lost with { Outcome = lost.Outcome with { Won = true } }),
            "other poses claimed" => ReplayFile.Bytes(lost with { Outcome = lost.Outcome with { PoseHash = lost.Outcome.PoseHash ^ 1 } }),
            "another build" => ReplayFile.Bytes(lost with { Build = "0123456789abcdef" }),
            "cut in half" => bytes[..(bytes.Length / 2)],
            "its last byte cut" => bytes[..^1],
            "not a replay" => "GIF89a and then some"u8.ToArray(),
            _ => throw new ArgumentException(how),
        };
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task A_replay_that_does_not_prove_its_claim_is_refused_with_the_reason_and_not_stored(string store, string how, string reason)
    {
        using var space = new StoreSpace(store);
        using var server = new ServerHost(space);
        var player = await server.RegisterAsync();
        var (status, body) = await server.SubmitAsync(player, Forge(how));
        Assert.Equal(422, status);
        Assert.False(body.GetProperty("verified").GetBoolean());
        Assert.Equal(reason, body.GetProperty("reason").GetString());
        Assert.False(string.IsNullOrWhiteSpace(body.GetProperty("detail").GetString()));
        var (_, board) = await server.GetAsync("/v1/leaderboard?record=1");
        // A refusal must leave no trace on the board, and this run would be its only entry.
        Assert.Empty(board.GetProperty("entries").EnumerateArray());
    }

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task A_build_on_the_accepted_list_is_played_and_verified_where_the_code_plays_it_alike(string store)
    {
        using var space = new StoreSpace(store);
        // The space after the comma is deliberate input: both builds must be recognised with it
        // there.
        using var server = new ServerHost(space, new Dictionary<string, string> { ["AcceptedBuilds"] = "0123456789abcdef, fedcba9876543210" });
        var player = await server.RegisterAsync();
        // The replay comes from the lost run, so 201 means that the claim holds, not that the
        // level was won.
        Assert.Equal(201, (await server.SubmitAsync(player, Forge("another build"))).Status);
        var (_, health) = await server.GetAsync("/v1/health");
        // The two listed builds and the server's own: the setting adds to what is accepted and
        // does not replace it.
        Assert.Equal(3, health.GetProperty("acceptedBuilds").GetArrayLength());
    }

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task The_same_replay_is_answered_with_its_first_answer_whoever_sends_it_and_stored_once(string store)
    {
        using var space = new StoreSpace(store);
        using var server = new ServerHost(space);
        var player = await server.RegisterAsync();
        var thief = await server.RegisterAsync();
        var genuine = ReplayFile.Bytes(RecordedRuns.Won);
        var forged = Forge("more objects claimed");

        // The player has to send both files before the thief does, because the first answer to
        // each is the one that later senders must get.
        var first = await server.SubmitAsync(player, genuine);
        var refused = await server.SubmitAsync(player, forged);
        Assert.Equal((201, 422), (first.Status, refused.Status));
        foreach (var who in new[] { player, thief })
        {
            var again = await server.SubmitAsync(who, genuine);
            Assert.Equal(first.Status, again.Status);
            // Comparing the raw JSON covers every field at once, so an answer worked out anew for
            // the thief, with another rank for example, would show.
            Assert.Equal(first.Body.GetRawText(), again.Body.GetRawText());
            var refusedAgain = await server.SubmitAsync(who, forged);
            Assert.Equal(refused.Body.GetRawText(), refusedAgain.Body.GetRawText());
        }
        // The same run in other bytes: a tail added, or its body deflated otherwise (its checksum written anew).
        byte[] tailed = [.. genuine, 0, 1, 2];
        // The extra bytes lie after the body's stated length, so the replay inside is unchanged.
        // Sending it must not earn the thief a run of its own.
        var tailedAnswer = await server.SubmitAsync(thief, tailed);
        Assert.Equal((first.Status, first.Body.GetRawText()), (tailedAnswer.Status, tailedAnswer.Body.GetRawText()));
        Assert.Equal(first.Body.GetRawText(), (await server.SubmitAsync(thief, Deflated(genuine))).Body.GetRawText());

        var (_, board) = await server.GetAsync("/v1/leaderboard?record=1");
        // Six submissions of the won run have been made by now; one entry may remain, and it
        // belongs to whoever sent it first.
        Assert.Equal(player.Id, Assert.Single(board.GetProperty("entries").EnumerateArray()).GetProperty("player").GetString());
    }

    /// <summary>The replay file with its body deflated at another level: other bytes, the same replay.</summary>
    private static byte[] Deflated(byte[] replay)
    {
        // Reads the file in the order it was written: 8 bytes of magic, version, build, checksum,
        // body length, body. A change to the replay format has to be followed here, both in the
        // reads and in the writes below.
        using var r = new BinaryReader(new MemoryStream(replay));
        var magic = r.ReadBytes(8);
        ushort version = r.ReadUInt16();
        string build = r.ReadString();
        // The old checksum is read only to move past it, since it covers the old compressed bytes.
        r.ReadUInt64();
        var body = r.ReadBytes(r.ReadInt32());
        var inflated = new MemoryStream();
        using (var inflate = new DeflateStream(new MemoryStream(body), CompressionMode.Decompress)) inflate.CopyTo(inflated);
        var again = new MemoryStream();
        // The deflate stream must be closed before the bytes are taken, because closing it writes
        // the last block.
        using (var deflate = new DeflateStream(again, CompressionLevel.Fastest, leaveOpen: true)) deflate.Write(inflated.ToArray());
        var bytes = again.ToArray();
        // Guards the test itself: if both levels gave equal bytes, the submission would be an
        // exact repeat and prove nothing about other bytes.
        Assert.NotEqual(body, bytes);
        var file = new MemoryStream();
        using var w = new BinaryWriter(file);
        w.Write(magic); w.Write(version); w.Write(build);
        // The checksum is taken over the compressed body, not over the inflated one.
        w.Write(Fnv1a(bytes)); w.Write(bytes.Length); w.Write(bytes);
        w.Flush();
        return file.ToArray();
    }

    // The file's own checksum, computed here as a writer that is not the game's would.
    private static ulong Fnv1a(byte[] bytes)
    {
        // FNV-1a in 64 bits: XOR the byte in first, then multiply. The product is meant to wrap
        // around at 64 bits, so this must not run in a checked context. An empty array gives the
        // starting value.
        ulong hash = 14695981039346656037UL;
        foreach (byte b in bytes) hash = (hash ^ b) * 1099511628211UL;
        return hash;
    }

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task A_body_over_a_megabyte_is_refused_with_413_whether_or_not_it_says_its_length(string store)
    {
        using var space = new StoreSpace(store);
        using var server = new ServerHost(space);
        var player = await server.RegisterAsync();
        var genuine = ReplayFile.Bytes(RecordedRuns.Won);
        // One byte over the limit: a genuine replay followed by zeros. The same array without its
        // last byte is exactly at the limit and is used at the end.
        var huge = new byte[RunEndpoints.MaxReplayBytes + 1];
        genuine.CopyTo(huge, 0);

        Assert.Equal(413, (await server.SubmitAsync(player, huge)).Status);
        // Chunked, with no length said: cut off once it passes the limit.
        var chunked = new HttpRequestMessage(HttpMethod.Post, "/v1/runs") { Content = new StreamContent(new UnsizedStream(huge)) };
        chunked.Content.Headers.ContentType = new MediaTypeHeaderValue(RunEndpoints.ContentType);
        chunked.Headers.Add(Signature.PlayerHeader, player.Id);
        // The signature is right for the whole body, so a wrong signature cannot be what gets it
        // refused.
        chunked.Headers.Add(Signature.SignatureHeader, Signature.Sign(player.Secret, huge));
        Assert.Equal(413, (await server.SendAsync(chunked)).Status);
        // A body of exactly the limit is read: a replay with a tail, the same run as the replay alone.
        var first = await server.SubmitAsync(player, genuine);
        var padded = await server.SubmitAsync(player, huge[..^1]);
        // Equal answers show that the padded body was read to the end and recognised as the run
        // already stored.
        Assert.Equal((201, first.Body.GetRawText()), (padded.Status, padded.Body.GetRawText()));
    }

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task A_replay_longer_than_the_frame_cap_is_refused_as_over_the_budget_without_being_played(string store)
    {
        using var space = new StoreSpace(store);
        int frames = RecordedRuns.Won.Frames.Count;
        // The cap is one below the run's own length, so a replay of 900 frames meets a cap of 899.
        // The replay is otherwise genuine, which leaves its length as the only ground for refusal.
        using var server = new ServerHost(space, new Dictionary<string, string> { ["FrameCap"] = (frames - 1).ToString() });
        var player = await server.RegisterAsync();
        var (status, body) = await server.SubmitAsync(player, ReplayFile.Bytes(RecordedRuns.Won));
        Assert.Equal(422, status);
        Assert.Equal(Runs.Reasons.OverBudget, body.GetProperty("reason").GetString());
        Assert.Contains(frames.ToString(), body.GetProperty("detail").GetString());
    }

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task A_player_sending_runs_too_fast_is_answered_429_and_another_player_is_not(string store)
    {
        using var space = new StoreSpace(store);
        using var server = new ServerHost(space, new Dictionary<string, string> { ["RunsPerMinute"] = "2" });
        var player = await server.RegisterAsync();
        var other = await server.RegisterAsync();
        // The same worthless file each time shows that refused and repeated submissions use up the
        // allowance too.
        var forged = Forge("not a replay");
        Assert.Equal(422, (await server.SubmitAsync(player, forged)).Status);
        Assert.Equal(422, (await server.SubmitAsync(player, forged)).Status);
        var (status, body) = await server.SubmitAsync(player, forged);
        Assert.Equal(429, status);
        Assert.Contains("too many", body.GetProperty("reason").GetString());
        // The other player is still answered 422 in the same minute, so the count is kept per
        // player.
        Assert.Equal(422, (await server.SubmitAsync(other, forged)).Status);
    }

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task A_run_is_sent_as_a_replay_file_and_another_content_type_is_refused_with_415(string store)
    {
        using var space = new StoreSpace(store);
        using var server = new ServerHost(space);
        var player = await server.RegisterAsync();
        var replay = ReplayFile.Bytes(RecordedRuns.Won);
        // The replay and its signature are genuine, so only the content type can cause the 415.
        foreach (var type in new[] { "application/json", "text/plain", "multipart/form-data; boundary=x" })
            Assert.Equal(415, (await server.SendAsync(ServerHost.Signed(HttpMethod.Post, "/v1/runs", player, replay, type))).Status);
    }

    /// <summary>A stream that does not say how long it is, so the client sends it in chunks.</summary>
    private sealed class UnsizedStream(byte[] bytes) : MemoryStream(bytes)
    {
        /// <summary>
        /// StreamContent works out a length only for a stream that can seek. Without one the
        /// request has no Content-Length, which the size test needs.
        /// </summary>
        public override bool CanSeek => false;
    }
}
