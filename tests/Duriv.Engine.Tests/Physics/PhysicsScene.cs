/*
 * Builds the objects that the physics tests share, with Box doing the work: it fits a collider, a
 * body if asked for, and a ContactProbe that Probe later fetches.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Physics;

namespace Duriv.Engine.Tests.Physics;

/// <summary>Small builders for physics test scenes.</summary>
public static class PhysicsScene
{
    public static GameObject Box(Runtime rt, string name, Vector3 position, Vector3? size = null, Body body = Body.None, bool trigger = false, Transform? parent = null)
    {
        var obj = rt.CreateObject(name, parent);
        obj.Transform.Position = position;
        if (body != Body.None) obj.AddComponent<PhysicsBody>().IsKinematic = body == Body.Kinematic;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        box.IsTrigger = trigger;
        obj.AddComponent<ContactProbe>();
        return obj;
    }

    public static ContactProbe Probe(this GameObject obj) => obj.GetComponent<ContactProbe>()!;

    /// <summary>
    /// The slab is 1 thick and centred at y = -0.5, so its top lies at y = 0 and a unit box rests
    /// on it at y = 0.5.
    /// </summary>
    public static GameObject Ground(Runtime rt) => Box(rt, "ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));

    public enum Body { None, Kinematic, Dynamic }
}
