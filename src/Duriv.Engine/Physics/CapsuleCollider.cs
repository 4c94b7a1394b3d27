using System.Numerics;
using Duriv.Engine.Painting;
using Jitter2.Collision.Shapes;

namespace Duriv.Engine.Physics;

/// <summary>
/// A capsule standing along its object's Y axis. <see cref="Height"/> is the whole length, caps
/// included; a height below two radii gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = Positive(value, nameof(value));
            OnSizeChanged();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = Positive(value, nameof(value));
            OnSizeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (r, length) = Scaled(scale);
        return new CapsuleShape(r, length);
    }

    internal override void Resize(Vector3 scale)
    {
        var capsule = (CapsuleShape)Shape!;
        (capsule.Radius, capsule.Length) = Scaled(scale);
    }

    // Jitter's length is the distance between the centres of the two caps.
    private (float Radius, float Length) Scaled(Vector3 scale)
    {
        float r = Extent(radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
        float h = Extent(height * MathF.Abs(scale.Y));
        return (r, MathF.Max(0f, h - 2f * r));
    }
}
