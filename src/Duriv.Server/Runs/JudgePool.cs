using System.Threading.Channels;
using Duriv.Game.Core;
using Duriv.Game.Replays;

namespace Duriv.Server.Runs;

/// <summary>
/// The workers that play submitted replays, each on a thread of its own so that a replay being
/// played never holds a web thread, fed by a queue of bounded length: a submission that finds it
/// full is turned away at once rather than left to wait without end.
/// </summary>
/// <remarks>
/// Each replay plays in a runtime of its own, which holds its own game state, so the workers play
/// side by side (<see cref="Workers"/>, one a core by default).
/// </remarks>
public sealed class JudgePool : IDisposable
{
    private readonly CancellationTokenSource stopping = new();
    private readonly Channel<Job> queue;
    private readonly Thread[] workers;
    private readonly ReplayJudge judge;

    private sealed record Job(byte[] Body, TaskCompletionSource<Verdict> Answer);

    public JudgePool(ReplayJudge judge, int queueLength, int workerCount)
    {
        this.judge = judge;
        queue = Channel.CreateBounded<Job>(new BoundedChannelOptions(queueLength) { FullMode = BoundedChannelFullMode.Wait, SingleReader = workerCount == 1 });
        workers = new Thread[workerCount];
        for (int i = 0; i < workerCount; i++)
        {
            workers[i] = new Thread(Work) { IsBackground = true, Name = $"Replay judge {i + 1}" };
            workers[i].Start();
        }
    }

    /// <summary>Replays played at once.</summary>
    public int Workers => workers.Length;

    /// <summary>Replays waiting to be played.</summary>
    public int Waiting => queue.Reader.Count;

    /// <summary>The verdict to come on <paramref name="body"/>; null when the queue is full.</summary>
    public Task<Verdict>? TrySubmit(byte[] body)
    {
        var job = new Job(body, new TaskCompletionSource<Verdict>(TaskCreationOptions.RunContinuationsAsynchronously));
        return queue.Writer.TryWrite(job) ? job.Answer.Task : null;
    }

    private void Work()
    {
        var reader = queue.Reader;
        // The wait blocks this worker's own thread, which has nothing else to do.
        while (reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
            while (reader.TryRead(out var job))
            {
                if (stopping.IsCancellationRequested)
                {
                    job.Answer.SetCanceled(stopping.Token);
                    continue;
                }
                // A fault the judge did not foresee fails that one request, never the worker or the server.
                try { job.Answer.SetResult(judge.Judge(job.Body)); }
                catch (Exception e) { job.Answer.SetException(e); }
            }
    }

    /// <summary>
    /// Takes no more replays, cancels those still queued and waits for the ones being played, each of which ends within
    /// the judge's wall budget; a worker still busy after that is left to the end of the process (its thread is a
    /// background one).
    /// </summary>
    public void Dispose()
    {
        stopping.Cancel();
        queue.Writer.TryComplete();
        var limit = judge.WallBudget + TimeSpan.FromSeconds(5);
        foreach (var worker in workers) worker.Join(limit);
        stopping.Dispose();
    }
}
