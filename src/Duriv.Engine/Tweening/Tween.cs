using Duriv.Engine.Core;

namespace Duriv.Engine.Tweening;

/// <summary>
/// A change over time that plays by itself from the moment it is made, advanced in the late step of
/// each frame. Its start value is read when it first advances, so a tween appended to a sequence
/// starts from wherever the tween before it left off.
/// </summary>
public abstract class Tween
{
    private readonly EngineObject? owner;
    private Action? onComplete;
    private bool begun;

    private protected Tween(float duration, EngineObject? owner)
    {
        if (!float.IsFinite(duration) || duration < 0f)
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be zero or more seconds.");
        Duration = duration;
        this.owner = owner;
    }

    public float Duration { get; private protected set; }

    public float Elapsed { get; private set; }

    public Ease Ease { get; private set; } = Easing.Default;

    /// <summary>True from creation until it completes or is killed.</summary>
    public bool IsPlaying { get; private set; } = true;

    public bool IsComplete { get; private set; }

    /// <summary>Set by a sequence that took this tween over; it then plays only as part of it.</summary>
    internal Sequence? Parent { get; set; }

    public virtual Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Called once, after the final value is set; never for a killed tween.</summary>
    public Tween OnComplete(Action callback)
    {
        onComplete += callback;
        return this;
    }

    /// <summary>Stops it where it stands: no jump to the end and no completion callback.</summary>
    public void Kill() => IsPlaying = false;

    /// <summary>Plays <paramref name="seconds"/> more; returns the time left over once it completes, or -1 while it runs.</summary>
    internal float Advance(float seconds, Runtime runtime)
    {
        if (!IsPlaying) return -1f;
        if (owner is { IsDestroyed: true } || TargetIsGone)
        {
            // Its object is gone: nothing left to move, and nobody to tell.
            Kill();
            return -1f;
        }
        if (!begun)
        {
            begun = true;
            Begin();
        }
        float left = Play(seconds, runtime);
        if (left < 0f || !IsPlaying) return -1f;
        IsPlaying = false;
        IsComplete = true;
        if (onComplete != null)
        {
            try { onComplete(); }
            catch (Exception e) when (runtime.Report(owner, e)) { }
        }
        return left;
    }

    /// <summary>Moves the clock on and applies the value; returns the time left over at the end, or -1 before it.</summary>
    private protected virtual float Play(float seconds, Runtime runtime)
    {
        Elapsed += seconds;
        if (Elapsed < Duration)
        {
            Apply(Easing.Evaluate(Ease, Elapsed / Duration));
            return -1f;
        }
        Apply(1f);
        float left = Elapsed - Duration;
        Elapsed = Duration;
        return left;
    }

    private protected virtual bool TargetIsGone => false;

    /// <summary>Reads the start value.</summary>
    private protected abstract void Begin();

    /// <summary>Sets the value for an eased fraction of the way.</summary>
    private protected abstract void Apply(float fraction);
}
