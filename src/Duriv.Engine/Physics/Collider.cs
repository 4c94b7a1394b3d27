using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Painting;
using Jitter2.Collision.Shapes;

namespace Duriv.Engine.Physics;

/// <summary>
/// A solid or trigger volume centred on its object, scaled with the object's world scale. It is in
/// the physics world while it is enabled on an active object; disabling it takes it out at once.
/// It moves with the <see cref="PhysicsBody"/> on its object, or, without one, follows its object's
/// transform like a kinematic body.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;

    internal BodyProxy? Proxy;

    /// <summary>The body this collider had on its own, kept asleep while it is out of the world.</summary>
    internal BodyProxy? Idle;

    /// <summary>Made when the collider is built and kept between visits to the world, at <see cref="BuiltScale"/>.</summary>
    internal RigidBodyShape? Shape;
    internal int WorldId;
    internal Vector3 BuiltScale;

    /// <summary>A trigger reports overlaps as contacts and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            if (Proxy != null) PhysicsWorld.Reconsider(Proxy.Body);
        }
    }

    /// <summary>The body this collider moves with, or null when it follows its transform on its own.</summary>
    public PhysicsBody? AttachedBody => Proxy?.Component;

    public bool IsInWorld => Proxy != null;

    internal override void Prepare() => Runtime.Physics.Prepare(this);

    protected internal override void OnEnable() => Runtime.Physics.Add(this);

    protected internal override void OnDisable() => Runtime.Physics.Remove(this);

    internal override void Unprepare() => Runtime.Physics.Release(ref Idle);

    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    internal abstract void Resize(Vector3 scale);

    /// <summary>Call after a size property changed, so the shape in the world matches it.</summary>
    protected void OnSizeChanged()
    {
        if (Proxy != null) Runtime.Physics.Resize(this);
        else if (Shape != null) Resize(BuiltScale);
    }

    // Jitter rejects degenerate shapes; a zero scale keeps a sliver instead.
    private protected static float Extent(float value) => MathF.Max(MathF.Abs(value), 1e-4f);

    private protected static float Positive(float value, string name) =>
        float.IsFinite(value) && value > 0f
            ? value
            : throw new ArgumentOutOfRangeException(name, value, "A collider size must be a positive finite number.");
}
