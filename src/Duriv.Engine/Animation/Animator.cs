using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Timing;

namespace Duriv.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: keeps the parameter values, takes
/// transitions, advances the current state's clip, poses the named child nodes and fires the
/// clip's events. It updates once a frame after the components' per-frame steps, so a parameter
/// set in a per-frame step takes effect in the same frame.
/// </summary>
public sealed class Animator : Component, ISlotted
{
    private const int MaxPassesPerFrame = 1024;

    private AnimatorController? controller;
    private float[] values = [];
    private Transform?[][] bindings = [];
    private AnimatorState? state;
    private float time;
    private bool fromStart;
    private int slot = -1;
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private readonly HashSet<string> warnedEvents = new(StringComparer.Ordinal);

    int ISlotted.Slot
    {
        get => slot;
        set => slot = value;
    }

    /// <summary>Setting a controller starts it afresh in its default state with its initial parameter values.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            value?.Validate();
            controller = value;
            state = null;
            if (value == null) return;
            values = new float[value.ParameterCount];
            for (int i = 0; i < values.Length; i++) values[i] = value.ParameterDefault(i);
            bindings = new Transform?[value.States.Count][];
            Enter(value.DefaultState!);
        }
    }

    public AnimatorState? CurrentState => state;

    public string CurrentStateName => state?.Name ?? "";

    public AnimationClip? CurrentClip => state?.Clip;

    /// <summary>Seconds of clip time played in the current state, counting every pass of a looping clip.</summary>
    public float StateTime => time;

    /// <summary>Play in the current state as a fraction of its clip: 1 at the end of the first pass.</summary>
    public float NormalizedTime => state == null ? 0f : time / state.Clip.Length;

    public bool IsInState(string name) => state?.Name == name;

    public void SetFloat(string name, float value)
    {
        int i = Find(name, AnimatorParameterKind.Float);
        if (i >= 0) values[i] = value;
    }

    public float GetFloat(string name)
    {
        int i = Find(name, AnimatorParameterKind.Float);
        return i >= 0 ? values[i] : 0f;
    }

    public void SetBool(string name, bool value)
    {
        int i = Find(name, AnimatorParameterKind.Bool);
        if (i >= 0) values[i] = value ? 1f : 0f;
    }

    public bool GetBool(string name)
    {
        int i = Find(name, AnimatorParameterKind.Bool);
        return i >= 0 && values[i] != 0f;
    }

    /// <summary>Stays set until a transition that waits for it is taken, which clears it.</summary>
    public void SetTrigger(string name)
    {
        int i = Find(name, AnimatorParameterKind.Trigger);
        if (i >= 0) values[i] = 1f;
    }

    public void ResetTrigger(string name)
    {
        int i = Find(name, AnimatorParameterKind.Trigger);
        if (i >= 0) values[i] = 0f;
    }

    public bool IsTriggerSet(string name)
    {
        int i = Find(name, AnimatorParameterKind.Trigger);
        return i >= 0 && values[i] != 0f;
    }

    // A wrong name in game code is a content bug: say so once per name rather than throw mid-frame.
    private int Find(string name, AnimatorParameterKind kind)
    {
        if (controller == null)
        {
            WarnOnce(name, $"Animator on {Name} has no controller; parameter \"{name}\" ignored.");
            return -1;
        }
        int i = controller.FindParameter(name);
        if (i < 0)
        {
            WarnOnce(name, $"Animator on {Name}: controller \"{controller.Name}\" has no parameter \"{name}\".");
            return -1;
        }
        if (controller.ParameterKind(i) != kind)
        {
            WarnOnce(name, $"Animator on {Name}: parameter \"{name}\" is a {controller.ParameterKind(i)}, not a {kind}.");
            return -1;
        }
        return i;
    }

    private void WarnOnce(string key, string message)
    {
        if (warned.Add(key)) Runtime.Log.Warning(message);
    }

    protected internal override void OnEnable() => Runtime.Animation.Add(this);

    protected internal override void OnDisable() => Runtime.Animation.Remove(this);

    internal void Tick(float dt)
    {
        if (controller == null || state == null) return;
        TakeTransition();
        var s = state;
        var clip = s.Clip;

        float before = time;
        if (s.PositionParameterIndex >= 0)
        {
            // A position that is no number is the start, as one below it is.
            float at = values[s.PositionParameterIndex];
            time = (at > 0f ? Math.Min(at, 1f) : 0f) * clip.Length;
        }
        else
        {
            float speed = s.Speed * (s.SpeedParameterIndex >= 0 ? values[s.SpeedParameterIndex] : 1f);
            // A step that is no number (a NaN or endless speed or frame), or one past where a
            // float counts, leaves the clip where it was: any other place would be a guess.
            float next = time + dt * speed;
            if (float.IsFinite(next)) time = next;
            if (!clip.Loop && time < 0f) time = 0f;
        }

        Pose(s, time);
        bool first = fromStart;
        fromStart = false;
        FireEvents(s, before, time, first);
    }

    private void TakeTransition()
    {
        var any = controller!.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if ((t.To != state || t.CanTransitionToSelf) && Ready(t))
            {
                Take(t);
                return;
            }
        }
        var own = state!.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            if (!Ready(own[i])) continue;
            Take(own[i]);
            return;
        }
    }

    private bool Ready(AnimatorTransition t)
    {
        if (t.ExitTime is float exit && NormalizedTime < exit) return false;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (!conditions[i].Holds(values[conditions[i].Parameter])) return false;
        return true;
    }

    private void Take(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (controller!.ParameterKind(conditions[i].Parameter) == AnimatorParameterKind.Trigger) values[conditions[i].Parameter] = 0f;
        Enter(t.To);
    }

    private void Enter(AnimatorState next)
    {
        state = next;
        time = 0f;
        fromStart = true;
    }

    private void Pose(AnimatorState s, float at)
    {
        var clip = s.Clip;
        float local = clip.Loop ? Wrap(at, clip.Length) : Math.Min(at, clip.Length);
        var nodes = bindings[s.Index] ??= Bind(clip);
        var tracks = clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
            if (nodes[i] is { } node) tracks[i].Sample(node, local);
    }

    private static float Wrap(float t, float length)
    {
        float r = t % length;
        // Exactly the end of a pass shows the last pose, not the first of the next.
        if (r == 0f && t > 0f) return length;
        return r < 0f ? r + length : r;
    }

    private Transform?[] Bind(AnimationClip clip)
    {
        var tracks = clip.Tracks;
        var nodes = new Transform?[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
        {
            nodes[i] = FindNode(tracks[i].Path);
            if (nodes[i] == null)
                Runtime.Log.Warning($"Animator on {Name}: clip \"{clip.Name}\" animates \"{tracks[i].Path}\", which is not below this object.");
        }
        return nodes;
    }

    private Transform? FindNode(string path)
    {
        Transform? node = Transform;
        if (path.Length == 0) return node;
        // Walked in place: a clip's first play in a scene would otherwise split every track's path into new strings.
        var rest = path.AsSpan();
        while (node != null)
        {
            int slash = rest.IndexOf('/');
            node = node.Find(slash < 0 ? rest : rest[..slash]);
            if (slash < 0) break;
            rest = rest[(slash + 1)..];
        }
        return node;
    }

    /// <summary>Fires each event whose time play passed going forward; a looping clip fires it once per pass.</summary>
    private void FireEvents(AnimatorState s, float before, float after, bool fromClipStart)
    {
        var clip = s.Clip;
        var events = clip.Events;
        if (events.Count == 0 || after < before || (after == before && !fromClipStart)) return;
        float length = clip.Length;
        double firstPass = clip.Loop ? MathF.Floor(before / length) : 0;
        double lastPass = clip.Loop ? MathF.Floor(after / length) : 0;
        // A frame that runs a looping clip over more passes than anyone could see fires the first
        // of them: a runaway speed would otherwise fire its events for as long as a count goes.
        int passes = (int)Math.Min(lastPass - firstPass, MaxPassesPerFrame);
        for (int n = 0; n <= passes; n++)
        {
            float pass = (float)(firstPass + n);
            for (int i = 0; i < events.Count; i++)
            {
                float at = events[i].Time + pass * length;
                bool passed = at > before || (fromClipStart && pass == 0 && at == before);
                if (!passed) continue;
                if (at > after) break;
                Fire(events[i]);
                // The event may have switched this animator off or changed its state.
                if (state != s || !IsActiveAndEnabled) return;
            }
        }
    }

    private void Fire(AnimationEvent e)
    {
        var components = GameObject.Components;
        int count = components.Count;
        bool received = false;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            var method = MessageTable.Find(c.GetType(), e.FunctionName);
            if (method == null) continue;
            received = true;
            try { method.Invoke(c, MessageTable.TakesArgument(method) ? e.Arguments : null); }
            catch (System.Reflection.TargetInvocationException x) when (Runtime.Report(c, x.InnerException ?? x)) { }
        }
        if (!received && warnedEvents.Add(e.FunctionName))
            Runtime.Log.Warning($"Animation event {e.FunctionName} on {Name} has no receiver.");
    }
}
