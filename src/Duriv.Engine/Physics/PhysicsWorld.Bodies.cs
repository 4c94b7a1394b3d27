using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Painting;
using Duriv.Engine.Timing;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Duriv.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<BodyProxy> proxies = new();
    private readonly List<Collider> scratchColliders = new();

    // Jitter bodies whose objects were destroyed, asleep and without shapes, for the next scene's objects.
    private readonly Stack<RigidBody> spareBodies = new();
    private int nextWorldId = 1;

    internal void Add(Collider collider)
    {
        if (collider.Proxy != null) return;
        var bodyComponent = collider.GameObject.GetComponent<PhysicsBody>();
        var proxy = bodyComponent?.Proxy ?? Acquire(ref collider.Idle, collider.GameObject, null);
        Attach(collider, proxy);
    }

    internal void Remove(Collider collider)
    {
        var proxy = collider.Proxy;
        if (proxy == null) return;
        Detach(collider);
        if (proxy.Component == null) Park(proxy, ref collider.Idle);
        else RefreshMass(proxy);
    }

    internal void Add(PhysicsBody body)
    {
        if (body.Proxy != null) return;
        var proxy = Acquire(ref body.Idle, body.GameObject, body);
        body.Proxy = proxy;
        // Colliders that woke first went in on their own; they belong to this body now.
        scratchColliders.Clear();
        body.GameObject.GetComponents(scratchColliders);
        foreach (var c in scratchColliders)
        {
            if (c.Proxy == null) continue;
            Remove(c);
            Attach(c, proxy);
        }
        scratchColliders.Clear();
        body.ApplyTo(proxy.Body);
        RefreshMass(proxy);
    }

    internal void Remove(PhysicsBody body)
    {
        var proxy = body.Proxy;
        if (proxy == null) return;
        body.Proxy = null;
        scratchColliders.Clear();
        scratchColliders.AddRange(proxy.Colliders);
        foreach (var c in scratchColliders) Detach(c);
        Park(proxy, ref body.Idle);
        // Colliders still enabled stay in the world, following their transform on their own.
        foreach (var c in scratchColliders)
            if (c.Enabled && !c.IsDestroyed && c.GameObject.ActiveInHierarchy) Attach(c, Acquire(ref c.Idle, c.GameObject, null));
        scratchColliders.Clear();
    }

    /// <summary>
    /// Makes the Jitter body (and its shape) of a newly built body or collider ahead of its first
    /// visit to the world, so that a level's objects coming into reach, or pieces flying off, cost
    /// no allocation in play. Collider shapes are sized by the scale the object has now.
    /// </summary>
    internal void Prepare(PhysicsBody body) => body.Idle ??= CreateProxy(body.GameObject, body);

    internal void Prepare(Collider collider)
    {
        collider.BuiltScale = collider.Transform.LossyScale;
        collider.Shape ??= collider.CreateShape(collider.BuiltScale);
        if (collider.GameObject.GetComponent<PhysicsBody>() == null) collider.Idle ??= CreateProxy(collider.GameObject, null);
    }

    /// <summary>
    /// Keeps an idle Jitter body for another object once what it stood for is destroyed. A body
    /// grows its contact sets at its first contacts; a reloaded level taking the bodies of the
    /// one before plays on without that.
    /// </summary>
    internal void Release(ref BodyProxy? idle)
    {
        if (idle == null) return;
        idle.Body.Tag = null;
        spareBodies.Push(idle.Body);
        idle = null;
    }

    /// <summary>
    /// A body for <paramref name="owner"/>: the idle one it had before, woken on its object's pose,
    /// or a new one. Objects come and go from the world all through a level, and Jitter cannot take
    /// back a body it has removed, so bodies are kept rather than made again.
    /// </summary>
    private BodyProxy Acquire(ref BodyProxy? idle, GameObject owner, PhysicsBody? component)
    {
        var proxy = idle ?? CreateProxy(owner, component);
        idle = null;
        var body = proxy.Body;
        // A bare collider follows its transform; a body's own settings are applied once it is in.
        if (component == null)
        {
            body.MotionType = MotionType.Kinematic;
            body.AffectedByGravity = false;
        }
        var t = owner.Transform;
        // Jitter wants the pose before the first shape.
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        proxy.TargetPosition = t.Position;
        proxy.TargetRotation = t.Rotation;
        proxy.TargetTime = Runtime.Time.TimeSinceStart;
        proxy.FollowVelocity = Vector3.Zero;
        proxy.FollowAngularVelocity = Vector3.Zero;
        proxy.SeenVersion = t.Version;
        proxy.WrittenVersion = t.Version;
        proxy.Index = proxies.Count;
        proxies.Add(proxy);
        body.SetActivationState(true);
        return proxy;
    }

    private BodyProxy CreateProxy(GameObject owner, PhysicsBody? component)
    {
        if (!spareBodies.TryPop(out var body))
        {
            body = world.CreateRigidBody();
            body.BeginCollide += onBeginCollide;
            body.EndCollide += onEndCollide;
        }
        var proxy = new BodyProxy(body, owner, component);
        body.Tag = proxy;
        // Asleep and weightless until it first goes into the world. Its motion type is set only then:
        // a change of type wakes a body, and a spare woken here would fall, out of the world, for ever.
        body.AffectedByGravity = false;
        body.SetActivationState(false);
        return proxy;
    }

    /// <summary>Takes a body that has lost its shapes out of the step: asleep and out of the list of bodies.</summary>
    private void Park(BodyProxy proxy, ref BodyProxy? idle)
    {
        // Its shapes are off, and whatever rested on them was woken as they came off; coming back sets its pose and speed afresh.
        // Jitter keeps a body awake while it moves, so a parked body left with its speed or under gravity would be stepped
        // for ever, falling or riding on; at rest and weightless it sleeps at the next step and stays asleep.
        var body = proxy.Body;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.AffectedByGravity = false;
        body.SetActivationState(false);
        int last = proxies.Count - 1;
        var moved = proxies[last];
        proxies[proxy.Index] = moved;
        moved.Index = proxy.Index;
        proxies.RemoveAt(last);
        idle = proxy;
    }

    private void Attach(Collider collider, BodyProxy proxy)
    {
        var scale = collider.Transform.LossyScale;
        // A collider keeps its shape between visits to the world, resized if its object was rescaled meanwhile.
        if (collider.Shape == null) collider.Shape = collider.CreateShape(scale);
        else if (scale != collider.BuiltScale) collider.Resize(scale);
        collider.BuiltScale = scale;
        collider.Proxy = proxy;
        collider.WorldId = nextWorldId++;
        proxy.Colliders.Add(collider);
        proxy.Body.AddShape(collider.Shape, MassInertiaUpdateMode.Preserve);
        if (proxy.Component != null) RefreshMass(proxy);
    }

    private void Detach(Collider collider)
    {
        var proxy = collider.Proxy!;
        WakeTouching(proxy.Body);
        proxy.Body.RemoveShape(collider.Shape!, MassInertiaUpdateMode.Preserve);
        proxy.Colliders.Remove(collider);
        collider.Proxy = null;
        // A new id next time: pairs seen under the old one are over, and nothing reports their end.
        collider.WorldId = 0;
    }

    internal void RefreshMass(BodyProxy proxy)
    {
        if (proxy.Component != null) proxy.Body.SetMassInertia(proxy.Component.Mass);
    }

    internal void Resize(Collider collider)
    {
        var scale = collider.Transform.LossyScale;
        collider.BuiltScale = scale;
        collider.Resize(scale);
        RefreshMass(collider.Proxy!);
    }

    internal void SetKinematic(BodyProxy proxy, bool kinematic)
    {
        var body = proxy.Body;
        // A change of motion type drops pending forces, so it comes before any impulse the caller adds next.
        body.MotionType = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (kinematic)
        {
            // Take over from where physics left it; the drive pulls it to its object's pose from there.
            proxy.FollowVelocity = Vector3.Zero;
            proxy.FollowAngularVelocity = Vector3.Zero;
        }
        body.SetActivationState(true);
    }

    /// <summary>A decoration kept from flying: the speed its drive gave it would carry it on, so it has none.</summary>
    internal static void Still(BodyProxy proxy)
    {
        proxy.Body.Velocity = JVector.Zero;
        proxy.Body.AngularVelocity = JVector.Zero;
    }
}
