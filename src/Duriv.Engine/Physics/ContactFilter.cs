using Jitter2.Collision.Shapes;
using Jitter2.Collision;

namespace Duriv.Engine.Physics;

/// <summary>
/// Decides which shape pairs Jitter itself solves: only solid pairs with a dynamic body on layers
/// that collide. Triggers and pairs of kinematic bodies are left to the world's own overlap
/// queries, which push nothing.
/// </summary>
internal sealed class ContactFilter(PhysicsWorld physics) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB) return false;
        if (shapeA.RigidBody?.Tag is not BodyProxy a || shapeB.RigidBody?.Tag is not BodyProxy b) return false;
        if (!a.IsDynamic && !b.IsDynamic) return false;
        var colliderA = a.ColliderOf(shapeA);
        var colliderB = b.ColliderOf(shapeB);
        if (colliderA == null || colliderB == null || colliderA.IsTrigger || colliderB.IsTrigger) return false;
        return physics.LayersCollide(a.Owner.Layer, b.Owner.Layer);
    }
}
