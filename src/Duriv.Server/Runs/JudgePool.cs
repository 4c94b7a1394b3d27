using System.Threading.Channels;

namespace Duriv.Server.Runs;

/// <summary>
/// The workers that play submitted replays, each on a thread of its own so that a replay being
/// played never holds a web thread, fed by a queue of bounded length: a submission that finds it
/// full is turned away at once rather than left to wait without end.
/// </summary>
/// <remarks>
/// The game keeps its state in process-wide statics, so one process plays one replay at a time:
/// <see cref="Workers"/> is 1 until the game's state belongs to its runtime, when the count given
/// here can grow to the cores at hand.
/// </remarks>
public sealed class JudgePool : IDisposable
{
    public const int Workers = 1;

    private readonly Channel<Job> queue;
    private readonly Thread[] workers;
    private readonly ReplayJudge judge;

    private sealed record Job(byte[] Body, TaskCompletionSource<Verdict> Answer);

    public JudgePool(ReplayJudge judge, int queueLength)
    {
        this.judge = judge;
        queue = Channel.CreateBounded<Job>(new BoundedChannelOptions(queueLength) { FullMode = BoundedChannelFullMode.Wait, SingleReader = Workers == 1 });
        workers = new Thread[Workers];
        for (int i = 0; i < Workers; i++)
        {
            workers[i] = new Thread(Work) { IsBackground = true, Name = $"Replay judge {i + 1}" };
            workers[i].Start();
        }
    }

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
            while (reader.TryRead(out var job)) job.Answer.SetResult(judge.Judge(job.Body));
    }

    /// <summary>Takes no more replays and waits for those queued to be played.</summary>
    public void Dispose()
    {
        queue.Writer.TryComplete();
        foreach (var worker in workers) worker.Join();
    }
}
