using System.Numerics;
using Jitter2.Dynamics;

namespace Duriv.Engine;

/// <summary>
/// One Jitter body and the scene object it stands for. It carries either a <see cref="PhysicsBody"/>
/// or, for a collider on an object without one, just that collider, moved like a kinematic body.
/// </summary>
internal sealed class BodyProxy(RigidBody body, GameObject owner, PhysicsBody? component)
{
    public RigidBody Body { get; } = body;

    public GameObject Owner { get; } = owner;

    public PhysicsBody? Component { get; } = component;

    public List<Collider> Colliders { get; } = new(1);

    /// <summary>Position in the world's list of proxies.</summary>
    public int Index;

    /// <summary>The transform version last synced with the body, in either direction.</summary>
    public int SeenVersion;

    /// <summary>The pose a kinematic body is driven toward: its object's world pose.</summary>
    public Vector3 TargetPosition;
    public Quaternion TargetRotation;

    public bool IsDynamic => Body.MotionType == MotionType.Dynamic;

    public Collider? ColliderOf(Jitter2.Collision.Shapes.RigidBodyShape shape)
    {
        for (int i = 0; i < Colliders.Count; i++)
            if (ReferenceEquals(Colliders[i].Shape, shape)) return Colliders[i];
        return null;
    }

    public Collider? ColliderOf(ulong shapeId)
    {
        for (int i = 0; i < Colliders.Count; i++)
            if (Colliders[i].Shape!.ShapeId == shapeId) return Colliders[i];
        return null;
    }
}
