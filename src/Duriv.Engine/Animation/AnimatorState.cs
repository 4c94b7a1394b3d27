namespace Duriv.Engine.Animation;

/// <summary>A state of an <see cref="AnimatorController"/>: the clip it plays and how fast.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = new();
    private float speed = 1f;

    internal AnimatorState(AnimatorController controller, int index, string name, AnimationClip clip)
    {
        Controller = controller;
        Index = index;
        Name = name;
        Clip = clip;
    }

    internal AnimatorController Controller { get; }

    internal int Index { get; }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>Playback rate; multiplied by the speed parameter's value when one is named.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A state's speed must be finite.");
    }

    /// <summary>A float parameter that scales <see cref="Speed"/>, or null.</summary>
    public string? SpeedParameter { get; private set; }

    /// <summary>A float parameter that places play in the clip (0 start, 1 end) instead of time, or null.</summary>
    public string? PositionParameter { get; private set; }

    internal int SpeedParameterIndex { get; private set; } = -1;

    internal int PositionParameterIndex { get; private set; } = -1;

    internal IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public AnimatorState SpeedFrom(string floatParameter)
    {
        SpeedParameterIndex = Controller.ParameterIndex(floatParameter, AnimatorParameterKind.Float);
        SpeedParameter = floatParameter;
        return this;
    }

    public AnimatorState PositionFrom(string floatParameter)
    {
        PositionParameterIndex = Controller.ParameterIndex(floatParameter, AnimatorParameterKind.Float);
        PositionParameter = floatParameter;
        return this;
    }

    internal void Add(AnimatorTransition transition) => transitions.Add(transition);

    public override string ToString() => Name;
}
