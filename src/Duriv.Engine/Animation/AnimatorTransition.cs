namespace Duriv.Engine.Animation;

/// <summary>
/// A move from one state (or from any state) to another, taken on the first update where all its
/// conditions hold and, when it has one, its exit time has been reached. Transitions are instant.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = new();
    private readonly AnimatorController controller;

    internal AnimatorTransition(AnimatorController controller, AnimatorState? from, AnimatorState to)
    {
        this.controller = controller;
        From = from;
        To = to;
    }

    /// <summary>Null for a transition that may be taken from any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    /// <summary>The fraction of the source state's clip (1 = its end, more = later passes) before which the transition waits; null for none.</summary>
    public float? ExitTime { get; private set; }

    /// <summary>For transitions from any state: whether it may restart the state it leads to. A bool condition with this on restarts the state every frame.</summary>
    public bool CanTransitionToSelf { get; set; } = true;

    internal IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>Taken when the trigger is set; taking it clears the trigger.</summary>
    public AnimatorTransition OnTrigger(string trigger) => Add(trigger, AnimatorParameterKind.Trigger, AnimatorCondition.Test.True, 0f);

    public AnimatorTransition WhenTrue(string boolParameter) => Add(boolParameter, AnimatorParameterKind.Bool, AnimatorCondition.Test.True, 0f);

    public AnimatorTransition WhenFalse(string boolParameter) => Add(boolParameter, AnimatorParameterKind.Bool, AnimatorCondition.Test.False, 0f);

    public AnimatorTransition WhenGreater(string floatParameter, float threshold) => Add(floatParameter, AnimatorParameterKind.Float, AnimatorCondition.Test.Greater, threshold);

    public AnimatorTransition WhenLess(string floatParameter, float threshold) => Add(floatParameter, AnimatorParameterKind.Float, AnimatorCondition.Test.Less, threshold);

    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        if (From == null) throw new InvalidOperationException("A transition from any state has no clip of its own to wait for.");
        ExitTime = float.IsFinite(normalizedTime) && normalizedTime >= 0f
            ? normalizedTime
            : throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "An exit time is a fraction of the clip, zero or more.");
        return this;
    }

    private AnimatorTransition Add(string parameter, AnimatorParameterKind kind, AnimatorCondition.Test test, float threshold)
    {
        conditions.Add(new AnimatorCondition(test, controller.ParameterIndex(parameter, kind), threshold));
        return this;
    }

    /// <summary>A transition that waits for nothing would be taken on every update.</summary>
    internal void Validate()
    {
        if (conditions.Count == 0 && ExitTime == null)
            throw new InvalidOperationException($"The transition {this} has neither a condition nor an exit time.");
    }

    public override string ToString() => $"{From?.Name ?? "any state"} -> {To.Name}";
}
