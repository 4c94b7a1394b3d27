/*
 * Backs a collider with a Jitter box, whose creation and later resizing share one scaling helper,
 * so both give equal edges.
 */
using System.Numerics;
using Duriv.Engine.Painting;
using Jitter2.Collision.Shapes;

namespace Duriv.Engine.Physics;

/// <summary>An axis-aligned box in its object's frame, <see cref="Size"/> edge lengths before scaling.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            // A bad edge throws before the assignment, leaving the old size.
            size = new Vector3(Positive(value.X, nameof(value)), Positive(value.Y, nameof(value)), Positive(value.Z, nameof(value)));
            OnSizeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) => new BoxShape(Scaled(scale));

    internal override void Resize(Vector3 scale) => ((BoxShape)Shape!).Size = Scaled(scale);

    /// <summary>
    /// Size (1, 2, 1) at scale (-2, 0, 1) gives (2, 0.0001, 1).
    /// </summary>
    private Vector3 Scaled(Vector3 scale) =>
        new(Extent(size.X * scale.X), Extent(size.Y * scale.Y), Extent(size.Z * scale.Z));
}
