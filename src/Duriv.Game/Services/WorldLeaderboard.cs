using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using System.Threading.Channels;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Game.Core;
using Duriv.Game.Replays;
using Duriv.Game.Services.Storage;
using Microsoft.Data.Sqlite;

namespace Duriv.Game.Services;

/// <summary>
/// The shared leaderboard on a server (the <see cref="ServerSetting"/>; empty: none, and the game
/// is local only). A run that beats the best sent of its level record is queued in the services'
/// database and sent from a sender of its own, never from the frame: registered on first use,
/// sent again after a failure with a wait that doubles (up to <see cref="RetryLongest"/>), kept
/// through a server that is down and a game that is closed. The WORLD tab asks for a level
/// record's board, which the sender fetches and leaves in <see cref="Standing"/>.
/// </summary>
public sealed class WorldLeaderboard : EngineSystem
{
    // Answers from the server reach the game after the local services have answered theirs.
    public override int FrameOrder => SystemOrder.Particles + 150;

    public const string ServerSetting = "LEADERBOARD_SERVER";

    /// <summary>Runs handed to the sender and not yet queued: a player ends a run every few seconds at most.</summary>
    private const int HandedOverCapacity = 32;

    public static readonly TimeSpan RetryLongest = TimeSpan.FromMinutes(10);

    // How long the game's end waits for the sender to put down what it is doing; what waits is sent next time.
    private static readonly TimeSpan StopLimit = TimeSpan.FromSeconds(2);

    private readonly Channel<Replay> handedOver = Channel.CreateBounded<Replay>(new BoundedChannelOptions(HandedOverCapacity) { FullMode = BoundedChannelFullMode.DropWrite });
    private readonly ConcurrentQueue<string> notices = new();
    private readonly SemaphoreSlim wake = new(0);
    private readonly CancellationTokenSource stop = new();
    private ServerClient? client;
    private string? dataDirectory;
    private Task? sender;
    private volatile WorldStanding? standing;
    private int standingAsked;
    private volatile bool offline;

    /// <summary>The leaderboard of <paramref name="runtime"/>, started on the first call with the server its settings name.</summary>
    public static WorldLeaderboard Of(Runtime runtime) =>
        runtime.GetSystem<WorldLeaderboard>() ?? runtime.AddSystem(new WorldLeaderboard());

    /// <summary>The first wait after a failure; each failure after it doubles the wait.</summary>
    public TimeSpan RetryFirst { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>The server's address; null when the game is local only.</summary>
    public Uri? Server => client?.Server;

    /// <summary>Why there is no server, when its setting names none or none that can be used.</summary>
    public string? Problem { get; private set; }

    /// <summary>The board last fetched for the WORLD tab; null before any.</summary>
    public WorldStanding? Standing => standing;

    /// <summary>Runs sent and verified, refused, and sent again, since the start: what the player's log is told of.</summary>
    public int Verified => verified;
    public int Refused => refused;
    private int verified;
    private int refused;

    protected override void OnAttached()
    {
        string text = Runtime.Settings.GetString(ServerSetting);
        if (text.Length == 0)
        {
            Problem = WorldStanding.NoServer;
            return;
        }
        Uri server;
        try
        {
            server = ServerAddress.Parse(text);
        }
        catch (FormatException e)
        {
            Problem = WorldStanding.NoServer;
            Runtime.Log.Warning($"{e.Message} The game is local only.");
            return;
        }
        client = new ServerClient(server);
        dataDirectory = Runtime.Options.DataDirectory;
        string? databasePath = ServiceDatabase.Open(Runtime).FilePath;
        if (databasePath == null) Runtime.Log.Info("The runs are not sent to the leaderboard server: the game keeps no services' database to queue them in.");
        else RunRecorder.Of(Runtime).Recorded += OnRecorded;
        Runtime.Log.Info($"The leaderboard server is {LogText.Quote(server.AbsoluteUri)}.");
        sender = Task.Run(() => SendAsync(databasePath, stop.Token));
    }

    /// <summary>Asks for level record <paramref name="record"/>'s board (from 1); <see cref="Standing"/> has it when it comes.</summary>
    public void AskStanding(int record)
    {
        if (client == null)
        {
            standing = WorldStanding.Unavailable(record, Problem ?? WorldStanding.NoServer);
            return;
        }
        standing = WorldStanding.Unavailable(record, offline ? WorldStanding.Offline : WorldStanding.Asking);
        Interlocked.Exchange(ref standingAsked, record);
        wake.Release();
    }

    private void OnRecorded(Replay replay)
    {
        if (!handedOver.Writer.TryWrite(replay)) Runtime.Log.Warning("A run could not be handed to the leaderboard's sender: too many wait; it is not sent.");
        else wake.Release();
    }

    protected override void Update()
    {
        // The sign-in's failure stands for a machine without a network: nothing is sent, the queue waits.
        bool nowOffline = Runtime.GetSystem<LocalGameServices>()?.SignInFails ?? false;
        if (nowOffline != offline)
        {
            offline = nowOffline;
            if (!offline) wake.Release();
        }
        while (notices.TryDequeue(out var notice)) Runtime.Log.Info(notice);
    }

    /// <summary>The sender's loop, its queue in the services' database at <paramref name="databasePath"/> (none: runs are not queued).</summary>
    private async Task SendAsync(string? databasePath, CancellationToken token)
    {
        RunSubmissions? queue = null;
        var sending = new SenderState();
        try
        {
            if (databasePath != null) queue = Open(databasePath);
            while (!token.IsCancellationRequested)
            {
                TimeSpan wait = Timeout.InfiniteTimeSpan;
                if (queue != null) TakeHandedOver(queue);
                if (Interlocked.Exchange(ref standingAsked, 0) is int record and > 0) standing = await FetchStandingAsync(record, sending.Account, token);
                if (queue != null && !offline) wait = await SendDueAsync(queue, sending, token);
                try
                {
                    await wake.WaitAsync(wait, token);
                }
                catch (OperationCanceledException)
                {
                    break;
                }
            }
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
        catch (SqliteException e)
        {
            notices.Enqueue($"The leaderboard's queue in the services' database failed ({e.Message}); no more runs are sent this time.");
        }
        // The sender is the game's own thread: whatever stops it is told, and the game plays on.
        catch (Exception e)
        {
            notices.Enqueue($"The leaderboard's sender stopped ({e.GetType().Name}: {LogText.Quote(e.Message)}); no more runs are sent this time.");
        }
        finally
        {
            // What was handed over while the sender stopped waits in the queue for the next start.
            if (queue != null) TakeHandedOverQuietly(queue);
            queue?.Dispose();
        }
    }

    private RunSubmissions? Open(string path)
    {
        try
        {
            return new RunSubmissions(path);
        }
        catch (SqliteException e)
        {
            notices.Enqueue($"The leaderboard's queue cannot be opened ({e.Message}); the runs are not sent this time.");
            return null;
        }
    }

    /// <summary>What the sender holds between its turns: the account, and when a failure lets it try again.</summary>
    private sealed class SenderState
    {
        public ServerAccount? Account;
        public int Failures;
        public long RetryDueMs;
        public bool Reported;
    }

    private void TakeHandedOverQuietly(RunSubmissions queue)
    {
        try
        {
            TakeHandedOver(queue);
        }
        catch (SqliteException e)
        {
            notices.Enqueue($"The runs that ended last could not be queued for the leaderboard server ({e.Message}).");
        }
    }

    private void TakeHandedOver(RunSubmissions queue)
    {
        while (handedOver.Reader.TryRead(out var replay))
        {
            var outcome = replay.Outcome;
            if (queue.Best(outcome.LevelIndex) is { } best && !outcome.Beats(best.Won, best.ObjectsTaken)) continue;
            if (!queue.Add(outcome, ReplayFile.Bytes(replay), DateTime.UtcNow))
                notices.Enqueue($"The run of level record {outcome.LevelIndex + 1} is not sent: {RunSubmissions.Capacity} runs already wait for the leaderboard server.");
        }
    }

    /// <summary>Sends what is due; the time until the next is due.</summary>
    private async Task<TimeSpan> SendDueAsync(RunSubmissions queue, SenderState state, CancellationToken token)
    {
        while (!token.IsCancellationRequested && !offline)
        {
            if (queue.Next() is not var (run, dueMs)) return Timeout.InfiniteTimeSpan;
            long now = NowMs();
            if (dueMs > now) return TimeSpan.FromMilliseconds(dueMs - now);
            if (state.Account == null)
            {
                if (state.RetryDueMs > now) return TimeSpan.FromMilliseconds(state.RetryDueMs - now);
                if (!await RegisterAsync(state, token)) continue;
            }
            var answer = await client!.SubmitAsync(state.Account!, run.Replay, token);
            int record = run.LevelIndex + 1;
            switch (answer.Status)
            {
                case 201:
                    queue.Answered(run.Id, verified: true, Raw(answer));
                    Interlocked.Increment(ref verified);
                    notices.Enqueue($"The leaderboard server verified the run of level record {record}: rank {Figure(answer.Body, "rank")}.");
                    Recovered(state);
                    break;
                case var _ when answer.IsRefusal:
                    queue.Answered(run.Id, verified: false, Raw(answer));
                    Interlocked.Increment(ref refused);
                    notices.Enqueue($"The leaderboard server refused the run of level record {record}: {answer.Reason}{Detail(answer.Body)}.");
                    Recovered(state);
                    break;
                case 401:
                    // The server no longer knows this player (its board was started afresh): a new registration, then the run again.
                    notices.Enqueue("The leaderboard server does not know this player any more; the game registers again.");
                    state.Account = null;
                    Failed(state, answer);
                    queue.Retry(run.Id, run.Attempts + 1, state.RetryDueMs);
                    break;
                default:
                    Failed(state, answer);
                    queue.Retry(run.Id, run.Attempts + 1, state.RetryDueMs);
                    break;
            }
        }
        return Timeout.InfiniteTimeSpan;
    }

    private async Task<bool> RegisterAsync(SenderState state, CancellationToken token)
    {
        if (dataDirectory != null && ServerAccount.Load(dataDirectory, client!.Server) is { } kept)
        {
            state.Account = kept;
            return true;
        }
        var (account, answer) = await client!.RegisterAsync(token);
        if (account == null)
        {
            Failed(state, answer);
            return false;
        }
        try
        {
            if (dataDirectory != null) account.Save(dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without the file the next start registers again, and this player's runs stay this player's.
            notices.Enqueue($"The leaderboard account could not be kept in {LogText.Path(dataDirectory!)} ({e.Message}); the next start registers again.");
        }
        state.Account = account;
        notices.Enqueue($"Registered on the leaderboard server as {LogText.Quote(account.Name)}.");
        return true;
    }

    private void Failed(SenderState state, ServerClient.Answer answer)
    {
        state.Failures++;
        var wait = answer.WaitBeforeRetry(state.Failures, RetryFirst, RetryLongest);
        state.RetryDueMs = NowMs() + (long)wait.TotalMilliseconds;
        if (state.Reported) return;
        state.Reported = true;
        notices.Enqueue($"The leaderboard server does not take the runs now ({answer.Reason}); they wait and are sent again, the first in {wait.TotalSeconds:0.#} s.");
    }

    private static void Recovered(SenderState state)
    {
        state.Failures = 0;
        state.RetryDueMs = 0;
        state.Reported = false;
    }

    private async Task<WorldStanding> FetchStandingAsync(int record, ServerAccount? account, CancellationToken token)
    {
        if (offline) return WorldStanding.Unavailable(record, WorldStanding.Offline);
        account ??= dataDirectory != null ? ServerAccount.Load(dataDirectory, client!.Server) : null;
        var top = await client!.LeaderboardAsync(record, GameServicesAccount.LeaderboardSize, null, token);
        if (top.Status != 200) return WorldStanding.Unavailable(record, Unreachable(top));
        long? ownRank = null;
        if (account != null)
        {
            var own = await client.LeaderboardAsync(record, 1, account.Id, token);
            if (own.Status == 200 && Places(own.Body, account.Id).FirstOrDefault(p => p.Own) is { } place) ownRank = place.Rank;
        }
        try
        {
            return new WorldStanding(record, Places(top.Body, account?.Id), top.Body.GetProperty("players").GetInt64(), ownRank, null);
        }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return WorldStanding.Unavailable(record, WorldStanding.NotABoard);
        }
    }

    private static string Unreachable(ServerClient.Answer answer) => answer.Status == ServerClient.Unreachable
        ? WorldStanding.CannotReach
        : string.Create(CultureInfo.InvariantCulture, $"THE SERVER ANSWERED {answer.Status}");

    private static List<WorldStanding.Place> Places(JsonElement body, string? ownId) =>
    [
        .. body.GetProperty("entries").EnumerateArray().Select(e => new WorldStanding.Place(
            e.GetProperty("rank").GetInt64(), e.GetProperty("name").GetString() ?? "", e.GetProperty("won").GetBoolean(),
            e.GetProperty("objectsTaken").GetInt32(), e.GetProperty("totalObjects").GetInt32(), e.GetProperty("date").GetDateTime(),
            ownId != null && e.GetProperty("player").GetString() == ownId)),
    ];

    private static string Raw(ServerClient.Answer answer) => answer.Body.ValueKind == JsonValueKind.Undefined ? answer.Problem : answer.Body.GetRawText();

    private static string Figure(JsonElement body, string name) =>
        body.ValueKind == JsonValueKind.Object && body.TryGetProperty(name, out var value) ? value.ToString() : "?";

    private static string Detail(JsonElement body) =>
        body.ValueKind == JsonValueKind.Object && body.TryGetProperty("detail", out var d) && d.ValueKind == JsonValueKind.String ? $" ({d.GetString()})" : "";

    private static long NowMs() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    public override void Dispose()
    {
        if (Runtime.GetSystem<RunRecorder>() is { } recorder) recorder.Recorded -= OnRecorded;
        stop.Cancel();
        if (sender != null && !sender.Wait(StopLimit)) Runtime.Log.Warning("The leaderboard's sender did not stop in time; what it was sending is sent again next time.");
        while (notices.TryDequeue(out var notice)) Runtime.Log.Info(notice);
        client?.Dispose();
        stop.Dispose();
    }
}
