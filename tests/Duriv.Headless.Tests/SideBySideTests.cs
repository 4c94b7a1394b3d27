/*
 * Plays two careers first one after the other and then at the same time on two threads, and
 * expects equal results. Play runs one career in its own temporary folder and collects its lines,
 * the outcomes recorded and the outcomes of replaying them. PlayBoth starts two such careers
 * together and hands back both results once the threads have ended.
 */
using System.Text.Json.Nodes;
using Duriv.Engine.Core;
using Duriv.Game.Content;
using Duriv.Game.Replays;
using Duriv.Game.Tests.Support;
using Duriv.Headless.Pilot;
using Duriv.Headless.Simulation;

namespace Duriv.Headless.Tests;

/// <summary>
/// Two games in one process at once, each on a thread of its own with its own seed and data
/// folder: each plays exactly the runs it plays alone, and its replays play back to the same end.
/// </summary>
public class SideBySideTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(180);

    /// <summary>
    /// Arrays inside a record compare by reference, so the test compares the fields one by one
    /// instead of two whole careers.
    /// </summary>
    private sealed record Career(string[] Lines, RunOutcome[] Recorded, RunOutcome?[] Replayed);

    private static Career Play(int seed, RunPolicy policy, int runs)
    {
        using var folder = new TempFolder("duriv-headless-test", create: true);
        var replays = new List<Replay>();
        var lines = new string[runs];
        using (var simulator = new Simulator(seed, folder.Path))
        {
            // The subscription comes before the first run, so that every run of the career leaves
            // its replay in the list.
            RunRecorder.Of(simulator.Runtime).Recorded += replays.Add;
            for (int run = 1; run <= runs; run++)
            {
                var line = JsonNode.Parse(simulator.Play(run, policy).ToJson())!.AsObject();
                line.Remove("wallMs");
                lines[run - 1] = line.ToJsonString();
            }
        }
        // The replays are played after the simulator is disposed but on the same thread, so in
        // PlayBoth playback too can overlap with the other game.
        return new Career(lines, [.. replays.Select(r => r.Outcome)], [.. replays.Select(r => ReplayPlayer.PlayHeadless(r, GameScenes.Register))]);
    }

    private static (Career First, Career Second) PlayBoth(Func<Career> first, Func<Career> second)
    {
        using var start = new Barrier(2);
        Career? a = null, b = null;
        Exception? fault = null;
        Thread Begin(Action play)
        {
            var thread = new Thread(() =>
            {
                // Each thread waits here for the other, so neither game gets a head start that
                // would let it finish alone.
                start.SignalAndWait();
                // An exception that escaped the thread would end the whole test process, so it is
                // kept and reported after the joins.
                try { play(); }
                catch (Exception e) { fault ??= e; }
            }) { IsBackground = true };
            thread.Start();
            return thread;
        }
        var threads = new[] { Begin(() => a = first()), Begin(() => b = second()) };
        // The results are read only after both joins, when the threads have finished writing them.
        foreach (var thread in threads) Assert.True(thread.Join(Limit), "A game on its thread did not finish in time.");
        if (fault != null) throw new Xunit.Sdk.XunitException("A game on its thread failed: " + fault);
        return (a!, b!);
    }

    [Fact]
    public void Two_games_on_two_threads_each_play_their_lone_runs_and_replay_them()
    {
        Career First() => Play(seed: 3, RunPolicy.Hold, runs: 4);
        Career Second() => Play(seed: 8, RunPolicy.Tap, runs: 4);
        var alone = (First: First(), Second: Second());

        var together = PlayBoth(First, Second);

        foreach (var (lone, beside) in new[] { (alone.First, together.First), (alone.Second, together.Second) })
        {
            Assert.Equal(lone.Lines, beside.Lines);
            Assert.Equal(lone.Recorded, beside.Recorded);
            Assert.Equal(lone.Recorded.Cast<RunOutcome?>(), beside.Replayed);
        }
        // The two really are different games, so neither could pass by playing the other's.
        Assert.NotEqual(together.First.Lines, together.Second.Lines);
    }
}
