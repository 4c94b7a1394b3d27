namespace Duriv.Engine.Core;

/// <summary>
/// A service the frame drives beside the components (physics, animation, particles, tweens).
/// Each hook runs at its fixed place in the frame, and among the runtime's systems at the
/// system's own <see cref="FrameOrder"/>.
/// </summary>
public abstract class EngineSystem : IDisposable
{
    private Runtime? runtime;

    /// <summary>Where this system runs among the others in each hook, lower first (<see cref="SystemOrder"/>).</summary>
    public abstract int FrameOrder { get; }

    protected Runtime Runtime => runtime ?? throw new InvalidOperationException("System is not added to a runtime.");

    internal void Attach(Runtime owner)
    {
        runtime = owner;
        OnAttached();
    }

    /// <summary>Once, when the system is added; the runtime is reachable from here on.</summary>
    protected virtual void OnAttached() { }

    /// <summary>Once per fixed step, before the frame's starts.</summary>
    protected internal virtual void FixedStep(float dt) { }

    /// <summary>After the components' per-frame steps, before sequences resume.</summary>
    protected internal virtual void Update() { }

    /// <summary>After the components' late steps, before drawing.</summary>
    protected internal virtual void LateUpdate() { }

    public virtual void Dispose() { }
}
