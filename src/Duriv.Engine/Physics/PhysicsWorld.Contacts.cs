using Duriv.Engine.Core;
using Duriv.Engine.Input;
using Duriv.Engine.Painting;
using Jitter2.Collision.Shapes;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Duriv.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Pairs Jitter has a contact for, kept up to date by its begin and end events.
    private readonly HashSet<ColliderPair> engineContacts = new();
    private HashSet<ColliderPair> touching = new();
    private HashSet<ColliderPair> touchingBefore = new();
    private readonly List<ColliderPair> enters = new();
    private readonly List<ColliderPair> stale = new();
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<Collider> others = new();
    private readonly Action<Arbiter> onBeginCollide;
    private readonly Action<Arbiter> onEndCollide;

    /// <summary>Pairs of colliders touching after the last step, whatever found them.</summary>
    public int ContactCount => touching.Count;

    private void OnBeginCollide(Arbiter arbiter)
    {
        if (PairOf(arbiter) is { } pair) engineContacts.Add(pair);
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        if (PairOf(arbiter) is { } pair) engineContacts.Remove(pair);
    }

    private static ColliderPair? PairOf(Arbiter arbiter)
    {
        if (arbiter.Body1.Tag is not BodyProxy a || arbiter.Body2.Tag is not BodyProxy b) return null;
        ref var key = ref arbiter.Handle.Data.Key;
        var colliderA = a.ColliderOf(key.Key1) ?? a.ColliderOf(key.Key2);
        var colliderB = b.ColliderOf(key.Key2) ?? b.ColliderOf(key.Key1);
        return colliderA != null && colliderB != null ? new ColliderPair(colliderA, colliderB) : null;
    }

    /// <summary>
    /// Everything touching after this step: Jitter's contacts for pairs with a dynamic body, and our
    /// own overlap tests for the rest (triggers, kinematic against kinematic), which Jitter never reports.
    /// </summary>
    private void FindContacts()
    {
        (touchingBefore, touching) = (touching, touchingBefore);
        touching.Clear();

        foreach (var pair in engineContacts)
        {
            if (pair.IsCurrent) touching.Add(pair);
            else stale.Add(pair);
        }
        foreach (var pair in stale) engineContacts.Remove(pair);
        stale.Clear();

        var sink = new ShapeSink(candidates);
        for (int i = 0; i < proxies.Count; i++)
        {
            var proxy = proxies[i];
            // A pair matters only to an object that listens; querying from the listening side finds it.
            if (!Listens(proxy.Owner)) continue;
            bool dynamic = proxy.IsDynamic;
            JVector position = proxy.Body.Position;
            JQuaternion orientation = proxy.Body.Orientation;
            for (int c = 0; c < proxy.Colliders.Count; c++)
            {
                var collider = proxy.Colliders[c];
                collider.Shape!.CalculateBoundingBox(in orientation, in position, out var box);
                candidates.Clear();
                world.DynamicTree.Query(ref sink, in box);
                GatherOthers(proxy);
                for (int k = 0; k < others.Count; k++) TestOverlap(collider, proxy, dynamic, others[k]);
            }
        }
        candidates.Clear();
        others.Clear();
    }

    /// <summary>
    /// The colliders of other bodies among the candidates, in the order they entered the world.
    /// The tree gives them in the order of its own shape, which bodies nobody listens to (a thrown
    /// piece flying or standing still) change; so would the order in which contacts that begin on
    /// the same step are heard.
    /// </summary>
    private void GatherOthers(BodyProxy proxy)
    {
        others.Clear();
        for (int k = 0; k < candidates.Count; k++)
        {
            if (candidates[k] is not RigidBodyShape shape || shape.RigidBody?.Tag is not BodyProxy owner || owner == proxy) continue;
            if (owner.ColliderOf(shape) is not { } other) continue;
            // Insertion: a query finds a handful.
            int at = others.Count;
            others.Add(other);
            while (at > 0 && others[at - 1].WorldId > other.WorldId)
            {
                others[at] = others[at - 1];
                at--;
            }
            others[at] = other;
        }
    }

    private static bool Listens(GameObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IContactHandler && components[i].IsActiveAndEnabled) return true;
        return false;
    }

    private void TestOverlap(Collider collider, BodyProxy proxy, bool dynamic, Collider other)
    {
        var otherProxy = other.Proxy!;
        RigidBodyShape otherShape = other.Shape!;
        // Solid pairs with a dynamic body are Jitter's contacts; everything else is ours.
        if (!collider.IsTrigger && !other.IsTrigger && (dynamic || otherProxy.IsDynamic)) return;
        if (!LayersCollide(proxy.Owner.Layer, otherProxy.Owner.Layer)) return;
        var pair = new ColliderPair(collider, other);
        if (touching.Contains(pair)) return;

        RigidBodyShape shape = collider.Shape!;
        JVector positionA = proxy.Body.Position, positionB = otherProxy.Body.Position;
        JQuaternion orientationA = proxy.Body.Orientation, orientationB = otherProxy.Body.Orientation;
        if (NarrowPhase.Overlap(in shape, in otherShape, in orientationA, in orientationB, in positionA, in positionB))
            touching.Add(pair);
    }

    /// <summary>Raises an enter event for every pair touching now that was not touching after the previous step.</summary>
    private void DeliverEnters()
    {
        foreach (var pair in touching)
            if (!touchingBefore.Contains(pair)) enters.Add(pair);
        if (enters.Count == 0) return;

        // Handlers may switch colliders off or deactivate objects; whoever has left by then hears nothing.
        for (int i = 0; i < enters.Count; i++)
        {
            var pair = enters[i];
            if (Reportable(pair)) Deliver(pair.A, pair.B);
            if (Reportable(pair)) Deliver(pair.B, pair.A);
        }
        enters.Clear();
    }

    private void Deliver(Collider self, Collider other)
    {
        var components = self.GameObject.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not IContactHandler handler || !components[i].IsActiveAndEnabled) continue;
            try { handler.OnContactEnter(new Contact(self, other)); }
            catch (Exception e) when (Runtime.Report(components[i], e)) { }
            if (!self.IsInWorld || !other.IsInWorld || self.IsDestroyed || other.IsDestroyed) return;
        }
    }

    // Destruction waits for the end of the frame, but a destroyed object is dead for contacts at once.
    private static bool Reportable(ColliderPair pair) => pair.IsCurrent && !pair.A.IsDestroyed && !pair.B.IsDestroyed;
}
