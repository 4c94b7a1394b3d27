using System.Collections;
using Duriv.Engine.Core;

namespace Duriv.Engine.Sequences;

/// <summary>
/// A running timed sequence. Yield <c>null</c> (or a 0 s wait) for the next frame, a
/// <see cref="WaitForSeconds"/>, a <see cref="WaitUntil"/>, <see cref="WaitForEndOfFrame"/>,
/// another <see cref="Coroutine"/> or a nested routine to wait for.
/// </summary>
public sealed class Coroutine
{
    internal readonly Component Owner;
    internal readonly IEnumerator Routine;
    internal WaitKind Wait;
    internal int YieldFrame;
    internal float ResumeAt;
    internal Func<bool>? Condition;
    internal Coroutine? Child;
    internal Coroutine? NestedChild;
    internal Coroutine? Waiter;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public bool IsDone { get; private set; }

    /// <summary>Ends the sequence where it stands; a nested routine it waits on ends with it.</summary>
    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        NestedChild?.Stop();
    }

    internal enum WaitKind { None, NextFrame, Seconds, Condition, EndOfFrame, Child }
}
