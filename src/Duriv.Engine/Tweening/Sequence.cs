using Duriv.Engine.Core;

namespace Duriv.Engine.Tweening;

/// <summary>Tweens played one after another; time a tween has left over when it ends goes to the next.</summary>
public sealed class Sequence : Tween
{
    private readonly List<Tween> steps = new();
    private int current;

    internal Sequence() : base(0f, null) { }

    public int Count => steps.Count;

    /// <summary>Adds a tween at the end. It must not have started: the sequence takes over playing it.</summary>
    public Sequence Append(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween == this) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (tween.Parent != null) throw new InvalidOperationException("The tween already belongs to a sequence.");
        if (tween.Elapsed > 0f || !tween.IsPlaying) throw new InvalidOperationException("Only a tween that has not started yet can be appended.");
        tween.Parent = this;
        steps.Add(tween);
        Duration += tween.Duration;
        return this;
    }

    /// <summary>A sequence keeps each tween's own easing; easing the whole would need seeking back and forth.</summary>
    public override Tween SetEase(Ease ease) =>
        throw new InvalidOperationException("A sequence plays each tween with its own easing; set the easing on the tweens.");

    private protected override void Begin() { }

    private protected override void Apply(float fraction) { }

    private protected override float Play(float seconds, Runtime runtime)
    {
        float left = seconds;
        while (current < steps.Count)
        {
            var step = steps[current];
            if (step.IsPlaying)
            {
                left = step.Advance(left, runtime);
                if (left < 0f && step.IsPlaying) return -1f;
                // Killed from outside, or its object went away: the sequence carries on without it.
                if (left < 0f) left = 0f;
            }
            current++;
        }
        return left;
    }
}
