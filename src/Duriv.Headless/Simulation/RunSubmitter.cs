using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Game.Replays;
using Duriv.Game.Services;

namespace Duriv.Headless.Simulation;

/// <summary>
/// simulate --server: each run's replay sent to the leaderboard server as the run ends, by a player
/// registered there on the first run (kept in the data folder as the game keeps it). A server that
/// asks for time, or does not answer, gets the run again after a wait that doubles; a run it still
/// does not take, or refuses, is named on the error output and the simulation goes on.
/// </summary>
public sealed class RunSubmitter : IDisposable
{
    public const int Attempts = 6;

    private static readonly TimeSpan FirstWait = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan LongestWait = TimeSpan.FromSeconds(70);

    private readonly ServerClient client;
    private readonly string? dataDirectory;
    private readonly TextWriter error;
    private readonly CancellationToken stop;
    private ServerAccount? account;
    private int run;

    public RunSubmitter(Runtime runtime, Uri server, TextWriter error, CancellationToken stop)
    {
        client = new ServerClient(server);
        dataDirectory = runtime.Options.DataDirectory;
        this.error = error;
        this.stop = stop;
        RunRecorder.Of(runtime).Recorded += Submit;
    }

    /// <summary>The run about to be played, whose replay comes next.</summary>
    public void Expect(int number) => run = number;

    private void Submit(Replay replay)
    {
        byte[] bytes = ReplayFile.Bytes(replay);
        ServerClient.Answer? answer = null;
        for (int attempt = 1; attempt <= Attempts; attempt++)
        {
            answer = Send(bytes);
            if (answer.Status is 201) return;
            // Unlike the game, a simulation does not register again for a player the server forgot.
            if (answer.IsRefusal || answer.Status is 401) break;
            if (attempt == Attempts) break;
            stop.WaitHandle.WaitOne(answer.WaitBeforeRetry(attempt, FirstWait, LongestWait));
            stop.ThrowIfCancellationRequested();
        }
        error.WriteLine($"Run {run}: the leaderboard server did not take its replay: {answer!.Reason}.");
    }

    private ServerClient.Answer Send(byte[] replay)
    {
        if (account == null)
        {
            account = dataDirectory != null ? ServerAccount.Load(dataDirectory, client.Server) : null;
            if (account == null)
            {
                var (registered, answer) = client.RegisterAsync(stop).GetAwaiter().GetResult();
                if (registered == null) return answer;
                account = registered;
                if (dataDirectory != null) Keep(registered);
            }
        }
        return client.SubmitAsync(account, replay, stop).GetAwaiter().GetResult();
    }

    private void Keep(ServerAccount registered)
    {
        try
        {
            registered.Save(dataDirectory!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"The leaderboard account could not be kept in {LogText.Path(dataDirectory!)} ({e.Message}); the next simulation registers again.");
        }
    }

    public void Dispose() => client.Dispose();
}
