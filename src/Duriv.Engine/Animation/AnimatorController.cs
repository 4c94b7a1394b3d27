/*
 * Builds a state machine by name and lets it be played by index. Content code adds parameters and
 * states first, because transitions, conditions and state parameters look them up by name and
 * throw when one is missing. Both lists are only appended to, so an index stays valid as the key
 * into the value and binding arrays each Animator keeps for itself. Setting the controller on an
 * Animator runs Validate and sizes those arrays from the counts at that moment, so the machine
 * must be complete by then.
 */
namespace Duriv.Engine.Animation;

/// <summary>
/// The shape of an animation state machine, built by content code and shared by every
/// <see cref="Animator"/> that plays it: named parameters, states with clips, and transitions.
/// </summary>
public sealed class AnimatorController(string name)
{
    /// <summary>
    /// Defaults of every kind are floats, a bool's being 0 or 1, so an Animator can copy them into
    /// one array.
    /// </summary>
    private readonly List<(string Name, AnimatorParameterKind Kind, float Default)> parameters = new();
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> anyState = new();

    public string Name { get; } = name;

    /// <summary>The state an animator starts in: the first one added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public IReadOnlyList<AnimatorState> States => states;

    public int ParameterCount => parameters.Count;

    internal IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    public AnimatorController AddFloat(string name, float initial = 0f) => AddParameter(name, AnimatorParameterKind.Float, initial);

    public AnimatorController AddBool(string name, bool initial = false) => AddParameter(name, AnimatorParameterKind.Bool, initial ? 1f : 0f);

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterKind.Trigger, 0f);

    private AnimatorController AddParameter(string name, AnimatorParameterKind kind, float initial)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // The count before the append is the new entry's index: the third parameter gets 2. A
        // duplicate name throws before either collection changes.
        if (!parameterIndex.TryAdd(name, parameters.Count))
            throw new ArgumentException($"Controller \"{Name}\" already has a parameter \"{name}\".", nameof(name));
        parameters.Add((name, kind, initial));
        return this;
    }

    public AnimatorState AddState(string name, AnimationClip clip)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        if (FindState(name) != null) throw new ArgumentException($"Controller \"{Name}\" already has a state \"{name}\".", nameof(name));
        // The state's index is its place in the list; Animator uses it to find the node bindings
        // cached for that state.
        var state = new AnimatorState(this, states.Count, name, clip);
        states.Add(state);
        DefaultState ??= state;
        return state;
    }

    public AnimatorTransition AddTransition(string from, string to)
    {
        var source = StateOrThrow(from);
        // The target is resolved before the source is changed, so an unknown name adds nothing.
        // Order of adding is priority, as Animator takes the first ready transition.
        var transition = new AnimatorTransition(this, source, StateOrThrow(to));
        source.Add(transition);
        return transition;
    }

    /// <summary>A transition checked in every state, before the state's own ones.</summary>
    public AnimatorTransition AddAnyStateTransition(string to)
    {
        // With no source state, AfterExitTime throws, so this transition needs a condition to pass
        // Validate.
        var transition = new AnimatorTransition(this, null, StateOrThrow(to));
        anyState.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in states)
            if (s.Name == name) return s;
        return null;
    }

    /// <summary>The index of a parameter by name, or -1.</summary>
    public int FindParameter(string name) => parameterIndex.TryGetValue(name, out int i) ? i : -1;

    public AnimatorParameterKind ParameterKind(int index) => parameters[index].Kind;

    public string ParameterName(int index) => parameters[index].Name;

    internal float ParameterDefault(int index) => parameters[index].Default;

    internal int ParameterIndex(string name, AnimatorParameterKind kind)
    {
        // Resolved once while building, so conditions and states keep an index and playing needs
        // no name lookup for them.
        int i = FindParameter(name);
        if (i < 0) throw new ArgumentException($"Controller \"{Name}\" has no parameter \"{name}\"; add it before using it.", nameof(name));
        if (parameters[i].Kind != kind) throw new ArgumentException($"Parameter \"{name}\" of controller \"{Name}\" is a {parameters[i].Kind}, not a {kind}.", nameof(name));
        return i;
    }

    private AnimatorState StateOrThrow(string name) =>
        FindState(name) ?? throw new ArgumentException($"Controller \"{Name}\" has no state \"{name}\".", nameof(name));

    /// <summary>Checks the whole machine once, when an animator takes it up.</summary>
    internal void Validate()
    {
        // Animator enters DefaultState right after this check, and a machine without states has
        // none of its own to enter.
        if (states.Count == 0) throw new InvalidOperationException($"Controller \"{Name}\" has no states.");
        foreach (var t in anyState) t.Validate();
        foreach (var s in states)
            foreach (var t in s.Transitions) t.Validate();
    }

    public override string ToString() => Name;
}
