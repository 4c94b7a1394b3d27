using System.Numerics;
using Duriv.Engine.Core;

namespace Duriv.Engine.Physics;

/// <summary>Where a ray first met a collider. A ray that starts inside a collider hits it at distance 0 with a zero normal.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public GameObject GameObject => Collider.GameObject;
}
