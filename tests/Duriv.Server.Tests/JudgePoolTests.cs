/*
 * Fills a one-worker JudgePool with replays and disposes it, to check that waiting replays are
 * cancelled and every submitted task ends.
 */
using Duriv.Game.Replays;
using Duriv.Server.Runs;
using Duriv.Server.Tests.Support;

namespace Duriv.Server.Tests;

public sealed class JudgePoolTests
{
    [Fact]
    public async Task Stopping_cancels_the_queued_replays_instead_of_playing_them_all_first()
    {
        var judge = new ReplayJudge(new HashSet<string> { ReplayFile.ThisBuild }, ReplayFile.MaxFrames, TimeSpan.FromSeconds(30));
        var pool = new JudgePool(judge, queueLength: 8, workerCount: 1);
        var body = ReplayFile.Bytes(RecordedRuns.Won);
        // TrySubmit gives null when the queue is full, which would spoil the count below.
        var answers = Enumerable.Range(0, 8).Select(_ => pool.TrySubmit(body) ?? throw new InvalidOperationException("the queue was full")).ToArray();

        // Dispose blocks, so it runs on another thread where a hang becomes a timeout.
        await Task.Run(pool.Dispose).WaitAsync(TimeSpan.FromMinutes(2));

        // Each run takes a whole level to play; at most the one already being played is played.
        Assert.All(answers, answer => Assert.True(answer.IsCompleted, "a queued replay was left without an answer"));
        // With 8 answers, at least 7 must be cancelled.
        Assert.True(answers.Count(a => a.IsCanceled) >= answers.Length - 1, $"{answers.Count(a => a.IsCanceled)} of {answers.Length} were cancelled");
    }
}
