namespace Duriv.Engine.Core;

/// <summary>
/// Base of everything that lives in a scene and can be destroyed. Destruction takes effect
/// for liveness at once and for the object graph at the end of the frame.
/// </summary>
public abstract class EngineObject
{
    /// <summary>True from the moment <see cref="Runtime.Destroy(EngineObject)"/> is called on it or on an owner.</summary>
    public bool IsDestroyed { get; internal set; }

    public bool IsAlive => !IsDestroyed;

    public abstract string Name { get; set; }

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;
}
