using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Duriv.Engine.Physics;

/// <summary>
/// Makes its object a rigid body that the colliders on the same object belong to. A dynamic body
/// is moved by physics and drives its object's transform; a kinematic one follows its object's
/// transform (also when a parent moves it), pushing and carrying dynamic bodies as it goes.
/// Settings made before the object wakes are applied when it enters the world.
/// </summary>
public sealed class PhysicsBody : Component
{
    private bool isKinematic;
    private bool isDecoration;
    private bool useGravity = true;
    private float mass = 1f;
    private Vector3 pendingVelocity;
    private Vector3 pendingAngularVelocity;

    internal BodyProxy? Proxy;

    /// <summary>The Jitter body kept asleep while this one is out of the world.</summary>
    internal BodyProxy? Idle;

    public bool IsInWorld => Proxy != null;

    /// <summary>What was asked for; see <see cref="IsDecoration"/> for when the runtime keeps it kinematic all the same.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (Proxy == null) return;
            if (Stilled) PhysicsWorld.Still(Proxy);
            else Runtime.Physics.SetKinematic(Proxy, value);
        }
    }

    /// <summary>
    /// Its flight is only for the eye: no rule reads where it goes and nothing that listens for
    /// contacts touches it. Where <see cref="RuntimeOptions.DecorationPhysics"/> is off, such a
    /// body asked to be dynamic is stilled: it stays kinematic where it stood, and pushes and
    /// velocities given to it do nothing. It stays in the world all the same, so the bodies, their
    /// order and their contacts are those of a run that lets it fly.
    /// </summary>
    /// <exception cref="InvalidOperationException">Set while the body is in the world.</exception>
    public bool IsDecoration
    {
        get => isDecoration;
        set => isDecoration = Proxy == null ? value : throw new InvalidOperationException($"{Name}: a body is made decoration before it enters the physics world.");
    }

    /// <summary>Asked to be dynamic, and kept kinematic and still by the runtime's options.</summary>
    internal bool Stilled => !isKinematic && isDecoration && !Runtime.Options.DecorationPhysics;

    /// <summary>Kinematic in Jitter: asked to be, or stilled.</summary>
    private bool KinematicInWorld => isKinematic || Stilled;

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
            else if (!KinematicInWorld) Proxy.Body.Velocity = value;
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Proxy != null ? Proxy.Body.AngularVelocity : pendingAngularVelocity;
        set
        {
            if (Proxy == null) pendingAngularVelocity = value;
            else if (!KinematicInWorld) Proxy.Body.AngularVelocity = value;
        }
    }

    /// <summary>Changes the velocity at once by impulse ÷ mass. A kinematic or stilled body ignores it, as Jitter does a kinematic one.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (!CanPush(nameof(AddImpulse))) return;
        JVector j = impulse;
        Proxy!.Body.ApplyImpulse(in j, true);
    }

    /// <summary>Changes the spin at once by the inverse inertia times the angular impulse. A kinematic or stilled body ignores it.</summary>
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
        return !KinematicInWorld;
    }

    internal override void Prepare() => Runtime.Physics.Prepare(this);

    protected internal override void OnEnable() => Runtime.Physics.Add(this);

    protected internal override void OnDisable() => Runtime.Physics.Remove(this);

    internal override void Unprepare() => Runtime.Physics.Release(ref Idle);

    /// <summary>Called once the Jitter body exists, to carry over what was set while it did not.</summary>
    internal void ApplyTo(RigidBody body)
    {
        body.AffectedByGravity = useGravity;
        body.MotionType = KinematicInWorld ? MotionType.Kinematic : MotionType.Dynamic;
        if (!KinematicInWorld)
        {
            body.Velocity = pendingVelocity;
            body.AngularVelocity = pendingAngularVelocity;
        }
        pendingVelocity = Vector3.Zero;
        pendingAngularVelocity = Vector3.Zero;
    }
}
