using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Duriv.Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<BodyProxy> proxies = new();
    private readonly List<Collider> scratchColliders = new();
    private int nextWorldId = 1;

    // Below this a kinematic body counts as at its pose; above DriftTolerance after a step it is snapped.
    private const float RestEpsilon = 1e-6f;
    private const float DriftTolerance = 1e-3f;

    internal void Add(Collider collider)
    {
        if (collider.Proxy != null) return;
        var bodyComponent = collider.GameObject.GetComponent<PhysicsBody>();
        var proxy = bodyComponent?.Proxy ?? CreateProxy(collider.GameObject, null);
        Attach(collider, proxy);
    }

    internal void Remove(Collider collider)
    {
        var proxy = collider.Proxy;
        if (proxy == null) return;
        Detach(collider);
        if (proxy.Component == null) DestroyProxy(proxy);
        else RefreshMass(proxy);
    }

    internal void Add(PhysicsBody body)
    {
        if (body.Proxy != null) return;
        var proxy = CreateProxy(body.GameObject, body);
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
        DestroyProxy(proxy);
        // Colliders still enabled stay in the world, following their transform on their own.
        foreach (var c in scratchColliders)
            if (c.Enabled && !c.IsDestroyed && c.GameObject.ActiveInHierarchy) Attach(c, CreateProxy(c.GameObject, null));
        scratchColliders.Clear();
    }

    private BodyProxy CreateProxy(GameObject owner, PhysicsBody? component)
    {
        var body = world.CreateRigidBody();
        var proxy = new BodyProxy(body, owner, component) { Index = proxies.Count };
        body.Tag = proxy;
        var t = owner.Transform;
        // Jitter wants the pose before the first shape.
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        proxy.TargetPosition = t.Position;
        proxy.TargetRotation = t.Rotation;
        proxy.SeenVersion = t.Version;
        if (component == null)
        {
            body.MotionType = MotionType.Kinematic;
            body.AffectedByGravity = false;
        }
        body.BeginCollide += onBeginCollide;
        body.EndCollide += onEndCollide;
        proxies.Add(proxy);
        return proxy;
    }

    private void DestroyProxy(BodyProxy proxy)
    {
        proxy.Body.BeginCollide -= onBeginCollide;
        proxy.Body.EndCollide -= onEndCollide;
        world.Remove(proxy.Body);
        int last = proxies.Count - 1;
        var moved = proxies[last];
        proxies[proxy.Index] = moved;
        moved.Index = proxy.Index;
        proxies.RemoveAt(last);
    }

    private void Attach(Collider collider, BodyProxy proxy)
    {
        var scale = collider.Transform.LossyScale;
        var shape = collider.CreateShape(scale);
        collider.BuiltScale = scale;
        collider.Shape = shape;
        collider.Proxy = proxy;
        collider.WorldId = nextWorldId++;
        proxy.Colliders.Add(collider);
        proxy.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        if (proxy.Component != null) RefreshMass(proxy);
    }

    private void Detach(Collider collider)
    {
        var proxy = collider.Proxy!;
        proxy.Body.RemoveShape(collider.Shape!, MassInertiaUpdateMode.Preserve);
        proxy.Colliders.Remove(collider);
        collider.Proxy = null;
        collider.Shape = null;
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
            var t = proxy.Owner.Transform;
            proxy.TargetPosition = t.Position;
            proxy.TargetRotation = t.Rotation;
            proxy.SeenVersion = t.Version;
        }
        body.SetActivationState(true);
    }

    /// <summary>Before the step: kinematic bodies get the velocity that lands them on their object's pose; moved dynamic bodies jump to theirs.</summary>
    private void DriveBodies(float dt)
    {
        float teleportCos = MathF.Cos(TeleportAngle * MathF.PI / 360f);
        for (int i = 0; i < proxies.Count; i++)
        {
            var proxy = proxies[i];
            var t = proxy.Owner.Transform;
            bool moved = t.Version != proxy.SeenVersion;
            if (moved)
            {
                proxy.TargetPosition = t.Position;
                proxy.TargetRotation = t.Rotation;
                proxy.SeenVersion = t.Version;
                RescaleIfNeeded(proxy);
            }

            var body = proxy.Body;
            if (proxy.IsDynamic)
            {
                // Something other than physics moved it (game code, a parent): it jumps and keeps its velocity.
                if (moved)
                {
                    body.Position = proxy.TargetPosition;
                    body.Orientation = proxy.TargetRotation;
                }
                continue;
            }
            Drive(body, proxy.TargetPosition, proxy.TargetRotation, dt, teleportCos);
        }
    }

    private void Drive(RigidBody body, Vector3 target, Quaternion targetRotation, float dt, float teleportCos)
    {
        Vector3 position = body.Position;
        Quaternion rotation = body.Orientation;
        var delta = target - position;
        var turn = targetRotation * Quaternion.Conjugate(rotation);
        if (turn.W < 0f) turn = -turn;

        if (delta.LengthSquared() > TeleportDistance * TeleportDistance || turn.W < teleportCos)
        {
            body.Position = target;
            body.Orientation = targetRotation;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            return;
        }

        float sinHalf = MathF.Sqrt(turn.X * turn.X + turn.Y * turn.Y + turn.Z * turn.Z);
        bool still = delta.LengthSquared() < RestEpsilon * RestEpsilon && sinHalf < RestEpsilon;
        if (still)
        {
            // Leave a resting body asleep: setting even a zero velocity would wake it every step.
            if (body.Velocity != JVector.Zero) body.Velocity = JVector.Zero;
            if (body.AngularVelocity != JVector.Zero) body.AngularVelocity = JVector.Zero;
            return;
        }

        body.Velocity = delta / dt;
        if (sinHalf < RestEpsilon)
        {
            if (body.AngularVelocity != JVector.Zero) body.AngularVelocity = JVector.Zero;
        }
        else
        {
            float angle = 2f * MathF.Atan2(sinHalf, turn.W);
            var axis = new Vector3(turn.X, turn.Y, turn.Z) / sinHalf;
            body.AngularVelocity = axis * (angle / dt);
        }
    }

    /// <summary>After the step: dynamic bodies that moved write their pose; kinematic ones that missed their pose are snapped.</summary>
    private void WriteBackBodies()
    {
        for (int i = 0; i < proxies.Count; i++)
        {
            var proxy = proxies[i];
            var body = proxy.Body;
            if (proxy.IsDynamic)
            {
                if (!body.IsActive) continue;
                var t = proxy.Owner.Transform;
                t.SetPositionAndRotation(body.Position, body.Orientation);
                proxy.SeenVersion = t.Version;
            }
            else if (Vector3.DistanceSquared(body.Position, proxy.TargetPosition) > DriftTolerance * DriftTolerance)
            {
                body.Position = proxy.TargetPosition;
                body.Orientation = proxy.TargetRotation;
            }
        }
    }

    private void RescaleIfNeeded(BodyProxy proxy)
    {
        for (int c = 0; c < proxy.Colliders.Count; c++)
        {
            var collider = proxy.Colliders[c];
            var scale = collider.Transform.LossyScale;
            if (scale != collider.BuiltScale) Resize(collider);
        }
    }
}
