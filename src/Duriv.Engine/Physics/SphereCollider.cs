using System.Numerics;
using Duriv.Engine.Painting;
using Jitter2.Collision.Shapes;

namespace Duriv.Engine.Physics;

/// <summary>A sphere; a non-uniform scale grows it by the largest axis, so it never shrinks inside its mesh.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = Positive(value, nameof(value));
            OnSizeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) => new SphereShape(Scaled(scale));

    internal override void Resize(Vector3 scale) => ((SphereShape)Shape!).Radius = Scaled(scale);

    private float Scaled(Vector3 scale) =>
        Extent(radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z))));
}
