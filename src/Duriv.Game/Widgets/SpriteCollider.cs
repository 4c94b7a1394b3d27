using System.Numerics;
using Duriv.Engine.Rendering;

namespace Duriv.Game.Widgets;

/// <summary>
/// Overlap tests between sprites by the world-space boxes round them; the circle tests take a
/// box's width as the circle's diameter and measure in x and y only.
/// </summary>
public static class SpriteCollider
{
    public static bool IsCollided(SpriteRenderer a, SpriteRenderer b) => a.Bounds.Intersects(b.Bounds);

    public static bool IsContains(SpriteRenderer a, SpriteRenderer b) => a.Bounds.Contains(b.Bounds.Center);

    public static bool IsCircleOverlappedFully(SpriteRenderer a, SpriteRenderer b)
    {
        Bounds boxA = a.Bounds, boxB = b.Bounds;
        return PlanarDistance(boxA, boxB) <= MathF.Abs(boxA.Size.X - boxB.Size.X) / 2f;
    }

    public static bool IsCircleInCollision(SpriteRenderer a, SpriteRenderer b)
    {
        Bounds boxA = a.Bounds, boxB = b.Bounds;
        return PlanarDistance(boxA, boxB) < (boxA.Size.X + boxB.Size.X) / 2f;
    }

    public static bool IsBoxInCollision(SpriteRenderer a, SpriteRenderer b)
    {
        Bounds boxA = a.Bounds, boxB = b.Bounds;
        return 2f * MathF.Abs(boxA.Center.X - boxB.Center.X) < boxA.Size.X + boxB.Size.X
            && 2f * MathF.Abs(boxA.Center.Y - boxB.Center.Y) < boxA.Size.Y + boxB.Size.Y;
    }

    private static float PlanarDistance(Bounds a, Bounds b) =>
        Vector2.Distance(new Vector2(a.Center.X, a.Center.Y), new Vector2(b.Center.X, b.Center.Y));
}
