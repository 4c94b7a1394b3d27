using System.Numerics;

namespace Duriv.Game;

/// <summary>The shapes the level pictures are drawn with, and ways to combine them.</summary>
internal static class Shapes
{
    public static Shape Circle(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

    /// <summary>Near enough to a true distance for pictures: exact on the axes, a little off between.</summary>
    public static Shape Ellipse(Vector2 centre, Vector2 radii) => p =>
    {
        var q = (p - centre) / radii;
        return (q.Length() - 1f) * MathF.Min(radii.X, radii.Y);
    };

    public static Shape Box(Vector2 centre, Vector2 half, float round = 0f) => p =>
    {
        var d = Vector2.Abs(p - centre) - half + new Vector2(round);
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - round;
    };

    /// <summary>A polygon by its corners in either order.</summary>
    public static Shape Polygon(params Vector2[] points) => p =>
    {
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[j];
            var b = points[i];
            var e = b - a;
            var w = p - a;
            float t = Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Distance(w, e * t));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * e.X) inside = !inside;
        }
        return inside ? -d : d;
    };

    public static Shape Union(params Shape[] shapes) => p =>
    {
        float d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    public static Shape Intersect(Shape a, Shape b) => p => MathF.Max(a(p), b(p));

    /// <summary>Grown outward by <paramref name="by"/> (shrunk for a negative amount).</summary>
    public static Shape Grow(Shape a, float by) => p => a(p) - by;

    /// <summary>A band of <paramref name="width"/> along the shape's edge: its outline.</summary>
    public static Shape Edge(Shape a, float width) => p => MathF.Abs(a(p)) - width / 2f;

    /// <summary>Everything below the line y = <paramref name="y"/>.</summary>
    public static Shape Below(float y) => p => p.Y - y;
}
