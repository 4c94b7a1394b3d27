using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Duriv.Engine;

/// <summary>
/// Makes its object a rigid body that the colliders on the same object belong to. A dynamic body
/// is moved by physics and drives its object's transform; a kinematic one follows its object's
/// transform (also when a parent moves it), pushing and carrying dynamic bodies as it goes.
/// Settings made before the object wakes are applied when it enters the world.
/// </summary>
public sealed class PhysicsBody : Component
{
    private bool isKinematic;
    private bool useGravity = true;
    private float mass = 1f;
    private Vector3 pendingVelocity;
    private Vector3 pendingAngularVelocity;

    internal BodyProxy? Proxy;

    /// <summary>The Jitter body kept asleep while this one is out of the world.</summary>
    internal BodyProxy? Idle;

    public bool IsInWorld => Proxy != null;

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (Proxy != null) Runtime.Physics.SetKinematic(Proxy, value);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Proxy != null) Proxy.Body.AffectedByGravity = value;
        }
    }

    public float Mass
    {
        get => mass;
        set
        {
            mass = float.IsFinite(value) && value > 0f
                ? value
                : throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be a positive finite number.");
            if (Proxy != null) Runtime.Physics.RefreshMass(Proxy);
        }
    }

    public Vector3 Velocity
    {
        get => Proxy != null ? Proxy.Body.Velocity : pendingVelocity;
        set
        {
            if (Proxy == null) pendingVelocity = value;
            else if (!isKinematic) Proxy.Body.Velocity = value;
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Proxy != null ? Proxy.Body.AngularVelocity : pendingAngularVelocity;
        set
        {
            if (Proxy == null) pendingAngularVelocity = value;
            else if (!isKinematic) Proxy.Body.AngularVelocity = value;
        }
    }

    /// <summary>Changes the velocity at once by impulse ÷ mass. A kinematic body ignores it, as Jitter does.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (!CanPush(nameof(AddImpulse))) return;
        JVector j = impulse;
        Proxy!.Body.ApplyImpulse(in j, true);
    }

    /// <summary>Changes the spin at once by the inverse inertia times the angular impulse. A kinematic body ignores it.</summary>
    public void AddTorqueImpulse(Vector3 angularImpulse)
    {
        if (!CanPush(nameof(AddTorqueImpulse))) return;
        var body = Proxy!.Body;
        // Jitter has no angular impulse call; this is the same change of spin applied directly.
        body.AngularVelocity += JVector.Transform(angularImpulse, body.Data.InverseInertiaWorld);
        body.SetActivationState(true);
    }

    private bool CanPush(string what)
    {
        if (Proxy == null)
        {
            Runtime.Log.Warning($"{what} on {Name} ignored: the body is not in the physics world (inactive or disabled).");
            return false;
        }
        return !isKinematic;
    }

    internal override void Prepare() => Runtime.Physics.Prepare(this);

    protected internal override void OnEnable() => Runtime.Physics.Add(this);

    protected internal override void OnDisable() => Runtime.Physics.Remove(this);

    internal override void Unprepare() => Runtime.Physics.Release(ref Idle);

    /// <summary>Called once the Jitter body exists, to carry over what was set while it did not.</summary>
    internal void ApplyTo(RigidBody body)
    {
        body.AffectedByGravity = useGravity;
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (!isKinematic)
        {
            body.Velocity = pendingVelocity;
            body.AngularVelocity = pendingAngularVelocity;
        }
        pendingVelocity = Vector3.Zero;
        pendingAngularVelocity = Vector3.Zero;
    }
}
