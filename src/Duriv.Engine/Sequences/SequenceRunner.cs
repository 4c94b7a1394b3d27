/*
 * Steps enumerator routines and fires delayed calls from two passes, RunFrame and RunEndOfFrame.
 * Start steps a routine through Advance, which keeps calling MoveNext until SetWait records
 * something to wait for; a later pass resumes it, or Finish does when the child it waits on ends.
 * Stopping or cancelling only sets a flag, so it can happen in the middle of a pass, and RunFrame
 * removes flagged entries once its loops are over.
 */
using System.Collections;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Timing;
using Duriv.Engine.Tweening;

namespace Duriv.Engine.Sequences;

/// <summary>
/// Runs every component's timed sequences and timers. A sequence's first step runs inside the
/// call that starts it; waiting sequences are tested once per frame after the per-frame steps,
/// end-of-frame waits after drawing. A sequence ends when its owner is destroyed or its object deactivated.
/// </summary>
public sealed class SequenceRunner
{
    private readonly Runtime runtime;
    private readonly List<Coroutine> running = new();
    private readonly List<Coroutine> endOfFrame = new();
    private readonly List<Timer> timers = new();

    internal SequenceRunner(Runtime runtime) => this.runtime = runtime;

    /// <summary>
    /// Stopped sequences still count until the next RunFrame removes them.
    /// </summary>
    public int RunningCount => running.Count;

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            runtime.Log.Warning($"Sequence on {owner.Name} not started: its object is inactive or destroyed.");
            // The caller gets a handle that is already done, not null, so a parent that yielded
            // this routine goes on at once.
            co.Stop();
            return co;
        }
        // Listed before its first step, so a StopAll made inside that step finds it.
        running.Add(co);
        Advance(co);
        return co;
    }

    internal void StopAll(Component owner)
    {
        foreach (var co in running)
            if (co.Owner == owner) co.Stop();
    }

    internal void RunFrame()
    {
        int frame = runtime.Time.FrameCount;
        // Fixed before the loop: sequences started during the pass are appended past this count
        // and wait for a later frame, and indexing tolerates the growing list where foreach would
        // throw.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var co = running[i];
            // A sequence that yielded in frame 10 is first tested in frame 11. This also keeps a
            // parent that Finish resumed earlier in the pass from being stepped twice.
            if (co.IsDone || co.YieldFrame >= frame || co.Wait == Coroutine.WaitKind.EndOfFrame) continue;
            if (!OwnerCanRun(co)) { co.Stop(); continue; }
            if (IsReady(co)) Advance(co);
        }
        RunTimers();
        running.RemoveAll(static co => co.IsDone);
    }

    internal void RunEndOfFrame()
    {
        // Copied out first because advancing a sequence may add to the running list. One that
        // yields another end-of-frame wait resumes at the next call, not in this one.
        foreach (var co in running)
            if (!co.IsDone && co.Wait == Coroutine.WaitKind.EndOfFrame) endOfFrame.Add(co);
        foreach (var co in endOfFrame)
        {
            if (co.IsDone) continue;
            if (!OwnerCanRun(co)) { co.Stop(); continue; }
            Advance(co);
        }
        endOfFrame.Clear();
    }

    private static bool OwnerCanRun(Coroutine co) => !co.Owner.IsDestroyed && co.Owner.GameObject.ActiveInHierarchy;

    /// <summary>
    /// Child waits are polled too, because Stop alone does not call Finish and a child remembers
    /// one waiter: if two sequences wait on it, the earlier one resumes here.
    /// </summary>
    private bool IsReady(Coroutine co) => co.Wait switch
    {
        Coroutine.WaitKind.NextFrame => true,
        Coroutine.WaitKind.Seconds => runtime.Time.TimeSinceStart >= co.ResumeAt,
        Coroutine.WaitKind.Condition => co.Condition!(),
        Coroutine.WaitKind.Child => co.Child!.IsDone,
        _ => false,
    };

    private void Advance(Coroutine co)
    {
        while (true)
        {
            bool more;
            try { more = co.Routine.MoveNext(); }
            catch (Exception e) when (runtime.Options.CatchComponentErrors)
            {
                runtime.Log.Error($"Sequence on {co.Owner.Name} failed: {e}");
                more = false;
            }
            // The routine may have been stopped from inside its own step; whatever it yielded is
            // then ignored.
            if (!more || co.IsDone) { Finish(co); return; }
            if (SetWait(co, co.Routine.Current)) return;
        }
    }

    /// <summary>A sequence waiting on this one goes on in the same pass, not a frame later.</summary>
    private void Finish(Coroutine co)
    {
        co.Stop();
        var waiter = co.Waiter;
        co.Waiter = null;
        // The waiter may have been stopped or moved on to another wait since it registered, so the
        // link is checked from its side as well.
        if (waiter is { IsDone: false, Wait: Coroutine.WaitKind.Child } && waiter.Child == co && OwnerCanRun(waiter))
            Advance(waiter);
    }

    /// <summary>Records what the sequence waits for; false when it can go on at once (a finished child).</summary>
    private bool SetWait(Coroutine co, object? yielded)
    {
        co.YieldFrame = runtime.Time.FrameCount;
        co.Condition = null;
        co.Child = null;
        co.NestedChild = null;
        switch (yielded)
        {
            case null:
                co.Wait = Coroutine.WaitKind.NextFrame;
                return true;
            case WaitForSeconds w:
                co.Wait = w.Seconds > 0f ? Coroutine.WaitKind.Seconds : Coroutine.WaitKind.NextFrame;
                // With the clock at 10 and a wait of 0.5, the sequence resumes in the first
                // RunFrame at 10.5 or later.
                co.ResumeAt = runtime.Time.TimeSinceStart + w.Seconds;
                return true;
            case WaitUntil u:
                co.Wait = Coroutine.WaitKind.Condition;
                co.Condition = u.Condition;
                return true;
            case WaitForEndOfFrame:
                co.Wait = Coroutine.WaitKind.EndOfFrame;
                return true;
            case Coroutine other:
                if (other.IsDone) return false;
                co.Wait = Coroutine.WaitKind.Child;
                co.Child = other;
                other.Waiter = co;
                return true;
            case IEnumerator nested:
                var child = Start(co.Owner, nested);
                if (child.IsDone) return false;
                co.Wait = Coroutine.WaitKind.Child;
                co.Child = child;
                // Ties the nested routine to this sequence, so Stop ends both; a yielded Coroutine
                // is recorded only as Child and keeps running if its waiter is stopped.
                co.NestedChild = child;
                child.Waiter = co;
                return true;
            default:
                throw new InvalidOperationException($"A sequence on {co.Owner.Name} yielded {yielded.GetType().Name}, which is not a wait.");
        }
    }

    internal void StartTimer(Component owner, string methodName, float delay, float rate)
    {
        var method = MessageTable.Find(owner.GetType(), methodName);
        if (method == null || method.GetParameters().Length != 0)
        {
            runtime.Log.Warning($"Timer on {owner.Name}: no operation \"{methodName}\" without parameters.");
            return;
        }
        var action = method.CreateDelegate<Action>(owner);
        var timer = new Timer(owner, methodName, action, runtime.Time.TimeSinceStart + delay, rate);
        // Without a delay the action runs inside this call: at time 5 with rate 2 the timer is
        // next due at 7, and with rate 0 it is not stored.
        if (delay <= 0f)
        {
            action();
            if (rate <= 0f) return;
            timer.NextAt = runtime.Time.TimeSinceStart + rate;
        }
        timers.Add(timer);
    }

    internal void CancelTimers(Component owner, string? methodName)
    {
        foreach (var t in timers)
            if (t.Owner == owner && (methodName == null || t.MethodName == methodName)) t.Cancelled = true;
    }

    internal bool HasTimer(Component owner, string methodName)
    {
        // Cancelled timers stay listed until RunTimers sweeps them, hence the flag test.
        foreach (var t in timers)
            if (!t.Cancelled && t.Owner == owner && t.MethodName == methodName) return true;
        return false;
    }

    private void RunTimers()
    {
        float now = runtime.Time.TimeSinceStart;
        int count = timers.Count;
        for (int i = 0; i < count; i++)
        {
            var t = timers[i];
            if (t.Cancelled || now < t.NextAt) continue;
            // Tested only when the timer is due, so an object that was inactive in between but is
            // active again keeps its timer.
            if (t.Owner.IsDestroyed || !t.Owner.GameObject.ActiveInHierarchy) { t.Cancelled = true; continue; }
            try { t.Action(); }
            catch (Exception e) when (runtime.Options.CatchComponentErrors)
            {
                runtime.Log.Error($"Timer {t.MethodName} on {t.Owner.Name} failed: {e}");
            }
            // Counts from the due time, not from now, so late frames cause no drift. Due at 5 with
            // rate 1 and reached at 7.3, it fires once, moves to 6 and catches up one call per
            // pass.
            if (t.Rate > 0f) t.NextAt += t.Rate;
            else t.Cancelled = true;
        }
        timers.RemoveAll(static t => t.Cancelled);
    }

    private sealed class Timer(Component owner, string methodName, Action action, float nextAt, float rate)
    {
        public readonly Component Owner = owner;
        public readonly string MethodName = methodName;
        public readonly Action Action = action;
        public readonly float Rate = rate;
        public float NextAt = nextAt;
        public bool Cancelled;
    }
}
