/*
 * Exercises coroutines and named timers frame by frame. Start builds a scene with one Runner,
 * steps it once and hands back both; the tests then start routines through the Runner and advance
 * time only with host.Step. Most routines come from Steps, which writes to a Journal around each
 * wait, so the journal text shows how far a routine has got. The caller of Start owns the host and
 * must dispose it.
 */
using System.Collections;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Hosting;
using Duriv.Engine.Sequences;
using Duriv.Engine.Tests.Support;
using Duriv.Engine.Timing;

namespace Duriv.Engine.Tests.Sequences;

public class SequenceTests
{
    private sealed class Runner : Component
    {
        public Journal Journal { get; } = new();

        /// <summary>
        /// Lets a test outside the component start a routine that belongs to it, which ties the
        /// routine's life to this component's object.
        /// </summary>
        public Coroutine Run(IEnumerator routine) => StartCoroutine(routine);

        /// <summary>
        /// Run by InvokeRepeating through its name; the frame number in the entry lets a test check
        /// when each call came.
        /// </summary>
        public void Tick() => Journal.Add($"tick@{Time.FrameCount}");
    }

    /// <summary>
    /// The scene callback assigns runner while the host is being made, so it is set by the time the
    /// tuple is returned.
    /// </summary>
    private static (HeadlessHost Host, Runner Runner) Start(float frameTime = 0.1f)
    {
        Runner? runner = null;
        var host = Hosts.WithScene(rt => runner = rt.CreateObject("runner").AddComponent<Runner>(), frameTime);
        host.Step();
        return (host, runner!);
    }

    /// <summary>
    /// Yields the same wait object count times, then adds "done". With count 1 the routine finishes
    /// as soon as its single wait is over, so IsDone tells when the wait ended.
    /// </summary>
    private static IEnumerator Steps(Journal journal, object? wait, int count = 2)
    {
        for (int i = 0; i < count; i++)
        {
            journal.Add($"step{i}");
            yield return wait;
        }
        journal.Add("done");
    }

    [Fact]
    public void The_first_step_runs_inside_the_starting_call_and_a_zero_wait_resumes_next_frame()
    {
        var (host, runner) = Start();
        using var _ = host;
        // No wait and a wait of zero seconds must behave alike: one step per frame, never two in
        // the same frame.
        foreach (var wait in new object?[] { null, new WaitForSeconds(0f) })
        {
            runner.Journal.Clear();
            runner.Run(Steps(runner.Journal, wait));
            Assert.Equal("step0", runner.Journal.ToString());
            host.Step();
            Assert.Equal("step0, step1", runner.Journal.ToString());
            host.Step();
            Assert.Equal("step0, step1, done", runner.Journal.ToString());
        }
    }

    [Theory]
    // frame time, wait seconds, frames until the sequence goes on
    [InlineData(0.1f, 0.25f, 3)]
    [InlineData(0.1f, 0.3f, 3)]
    [InlineData(0.0625f, 0.25f, 4)]
    [InlineData(0.5f, 0.1f, 1)]
    public void A_wait_for_seconds_resumes_in_the_first_frame_whose_time_has_reached_it(float frameTime, float seconds, int frames)
    {
        var (host, runner) = Start(frameTime);
        using var _ = host;
        var co = runner.Run(Steps(runner.Journal, new WaitForSeconds(seconds), count: 1));
        // Stops one frame short, then takes the deciding one. With 0.1 s frames and a 0.25 s wait,
        // two frames reach 0.2 s and the third 0.3 s. In the 0.3 s and 0.0625 s rows the time
        // lands right on the limit, which must count as reached.
        host.Step(frames - 1);
        Assert.False(co.IsDone);
        host.Step();
        Assert.True(co.IsDone);
    }

    [Fact]
    public void A_condition_is_tested_once_per_frame_from_the_next_frame_on()
    {
        var (host, runner) = Start();
        using var _ = host;
        int tests = 0;
        bool open = false;
        // The condition counts its own calls, so a test made inside the starting call, or twice in
        // one frame, would show up in the number.
        var co = runner.Run(Steps(runner.Journal, new WaitUntil(() => { tests++; return open; }), count: 1));
        Assert.Equal(0, tests);
        host.Step(3);
        Assert.Equal(3, tests);
        open = true;
        host.Step();
        Assert.True(co.IsDone);
        Assert.Equal(4, tests);
    }

    [Fact]
    public void Waiting_for_another_routine_goes_on_in_the_frame_it_finishes()
    {
        var (host, runner) = Start();
        using var _ = host;
        IEnumerator Outer()
        {
            runner.Journal.Add("outer");
            // Yielding an enumerator runs it as a nested routine, whose first step also happens
            // inside the starting call.
            yield return Steps(runner.Journal, null, count: 1);
            runner.Journal.Add($"after@{runner.Time.FrameCount}");
        }
        runner.Run(Outer());
        Assert.Equal("outer, step0", runner.Journal.ToString());
        // The frame the next Step will run; "done" and "after" must both belong to it, with no
        // frame lost between inner and outer routine.
        int frame = host.Runtime.Time.FrameCount + 1;
        host.Step();
        Assert.Equal($"outer, step0, done, after@{frame}", runner.Journal.ToString());
    }

    [Fact]
    public void Deactivating_or_destroying_the_owner_ends_its_sequences_and_a_handle_stops_one()
    {
        var (host, runner) = Start();
        using var _ = host;
        var a = runner.Run(Steps(runner.Journal, null, count: 10));
        // Deactivation alone ends the routine, with no frame in between, and activating the object
        // again does not revive it.
        runner.GameObject.SetActive(false);
        runner.GameObject.SetActive(true);
        Assert.True(a.IsDone);

        var b = runner.Run(Steps(runner.Journal, null, count: 10));
        var c = runner.Run(Steps(new Journal(), null, count: 10));
        // Stops b by its handle; c, started on the same component, must go on.
        runner.StopCoroutine(b);
        host.Step();
        Assert.True(b.IsDone);
        Assert.False(c.IsDone);

        host.Runtime.Destroy(runner.GameObject);
        // The destroyed owner's routine is checked only after a step, and by then nothing may be
        // left in the running count.
        host.Step();
        Assert.True(c.IsDone);
        Assert.Equal(0, host.Runtime.Sequences.RunningCount);
    }

    [Fact]
    public void A_disabled_component_keeps_its_sequences_running()
    {
        var (host, runner) = Start();
        using var _ = host;
        var co = runner.Run(Steps(runner.Journal, null, count: 1));
        // Unlike SetActive(false) on the object, disabling only the component leaves its routines
        // alone.
        runner.Enabled = false;
        host.Step();
        Assert.True(co.IsDone);
        Assert.EndsWith("done", runner.Journal.ToString());
    }

    [Fact]
    public void A_repeating_timer_calls_at_once_then_every_interval_until_cancelled()
    {
        var (host, runner) = Start(frameTime: 0.25f);
        using var _ = host;
        int start = host.Runtime.Time.FrameCount;
        // With 0.25 s frames, 0.5 s is two frames: calls come at start, start + 2 and start + 4.
        // The first is recorded before any further step, and the four frames after the cancel add
        // none.
        runner.InvokeRepeating(nameof(Runner.Tick), 0f, 0.5f);
        host.Step(4);
        runner.CancelInvoke(nameof(Runner.Tick));
        host.Step(4);
        Assert.Equal($"tick@{start}, tick@{start + 2}, tick@{start + 4}", runner.Journal.ToString());
        Assert.False(runner.IsInvoking(nameof(Runner.Tick)));
    }

    [Fact]
    public void A_timer_naming_an_operation_that_does_not_exist_logs_and_does_nothing()
    {
        var (host, runner) = Start();
        using var _ = host;
        // An unknown name must neither throw nor leave a timer behind; the log entry is the only
        // trace.
        runner.InvokeRepeating("NoSuchOperation", 0f, 1f);
        Assert.True(host.Runtime.Log.Contains("NoSuchOperation"));
        Assert.False(runner.IsInvoking("NoSuchOperation"));
    }
}
