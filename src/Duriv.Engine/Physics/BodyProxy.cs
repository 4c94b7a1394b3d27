using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Painting;
using Jitter2.Dynamics;

namespace Duriv.Engine.Physics;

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

    /// <summary>The transform version last read for the body.</summary>
    public int SeenVersion;

    /// <summary>The transform version the body itself last wrote (dynamic bodies).</summary>
    public int WrittenVersion;

    /// <summary>The pose a kinematic body is driven toward: its object's world pose when last seen.</summary>
    public Vector3 TargetPosition;
    public Quaternion TargetRotation;

    /// <summary>When the target was last seen to change, in scaled seconds since start.</summary>
    public float TargetTime;

    /// <summary>How fast the object moved between the last two sightings of a change.</summary>
    public Vector3 FollowVelocity;
    public Vector3 FollowAngularVelocity;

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
