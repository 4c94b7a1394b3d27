using System.Numerics;

namespace Duriv.Engine.Painting;

/// <summary>
/// The shapes every painted picture is drawn with, and ways to combine and place them. Each
/// distance is true or a little short of it, never more, so the painter can judge a block of
/// pixels by its centre and a grown or stroked shape keeps its width.
/// </summary>
public static class Shapes
{
    public static Shape Circle(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

    /// <summary>Near enough to a true distance for pictures: exact across the narrower radius, short of it elsewhere.</summary>
    public static Shape Ellipse(Vector2 centre, Vector2 radii) => p =>
    {
        var q = (p - centre) / radii;
        return (q.Length() - 1f) * MathF.Min(radii.X, radii.Y);
    };

    /// <summary>A box of half extents <paramref name="half"/>, its corners rounded by <paramref name="round"/>.</summary>
    public static Shape Box(Vector2 centre, Vector2 half, float round = 0f) => p =>
    {
        var d = Vector2.Abs(p - centre) - half + new Vector2(round);
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - round;
    };

    /// <summary>A polygon by its corners in either order. Two corners make a line, whose edge is the line itself.</summary>
    public static Shape Polygon(params Vector2[] corners)
    {
        // Each edge runs from the corner before to its own corner; what depends only on the edge is worked out once.
        var edges = new (Vector2 From, Vector2 Along, float LengthSquared, float ToY)[corners.Length];
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
        {
            var e = corners[i] - corners[j];
            edges[i] = (corners[j], e, Vector2.Dot(e, e), corners[i].Y);
        }
        return p =>
        {
            // The nearest edge by squared distance: one square root instead of one per edge.
            float nearest = float.MaxValue;
            bool inside = false;
            foreach (var (a, e, lengthSquared, toY) in edges)
            {
                var w = p - a;
                float t = Math.Clamp(Vector2.Dot(w, e) / lengthSquared, 0f, 1f);
                nearest = MathF.Min(nearest, Vector2.DistanceSquared(w, e * t));
                if ((a.Y > p.Y) != (toY > p.Y) && p.X < a.X + (p.Y - a.Y) / e.Y * e.X) inside = !inside;
            }
            float d = MathF.Sqrt(nearest);
            return inside ? -d : d;
        };
    }

    /// <summary>
    /// The polygon with every edge pushed out by <paramref name="by"/> and its corners kept sharp,
    /// moved to where the pushed edges meet; <see cref="Grow"/> would round them instead.
    /// Corners in either order.
    /// </summary>
    public static Shape Mitred(float by, params Vector2[] corners)
    {
        float twiceArea = 0f;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++) twiceArea += corners[j].X * corners[i].Y - corners[i].X * corners[j].Y;
        // Counter-clockwise, an edge's outside is on its right.
        float outside = twiceArea > 0f ? 1f : -1f;
        var moved = new Vector2[corners.Length];
        for (int i = 0; i < corners.Length; i++)
        {
            var at = corners[i];
            var before = Vector2.Normalize(at - corners[(i + corners.Length - 1) % corners.Length]);
            var after = Vector2.Normalize(corners[(i + 1) % corners.Length] - at);
            var n1 = outside * new Vector2(before.Y, -before.X);
            var n2 = outside * new Vector2(after.Y, -after.X);
            moved[i] = at + (n1 + n2) * (by / (1f + Vector2.Dot(n1, n2)));
        }
        return Polygon(moved);
    }

    /// <summary>A thick line from <paramref name="a"/> to <paramref name="b"/> with round ends.</summary>
    public static Shape Segment(Vector2 a, Vector2 b, float halfWidth)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        return p =>
        {
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
            return Vector2.Distance(p, a + ab * t) - halfWidth;
        };
    }

    /// <summary>A ring arc about <paramref name="centre"/> from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/>, counter-clockwise, with round ends.</summary>
    public static Shape Arc(Vector2 centre, float radius, float halfWidth, float fromDegrees, float toDegrees)
    {
        float span = Wrap(toDegrees - fromDegrees);
        var from = centre + radius * Direction(fromDegrees);
        var to = centre + radius * Direction(toDegrees);
        return p =>
        {
            var d = p - centre;
            float angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            if (Wrap(angle - fromDegrees) <= span) return MathF.Abs(d.Length() - radius) - halfWidth;
            return MathF.Min(Vector2.Distance(p, from), Vector2.Distance(p, to)) - halfWidth;
        };
    }

    /// <summary>The unit vector <paramref name="degrees"/> counter-clockwise from +X, for laying corners round a circle.</summary>
    public static Vector2 Direction(float degrees) => new(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f));

    public static Shape Union(params Shape[] shapes) => p =>
    {
        float d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    public static Shape Intersect(Shape a, Shape b) => p => MathF.Max(a(p), b(p));

    /// <summary><paramref name="a"/> with <paramref name="b"/> cut out of it.</summary>
    public static Shape Subtract(Shape a, Shape b) => p => MathF.Max(a(p), -b(p));

    /// <summary>Grown outward by <paramref name="by"/> (shrunk for a negative amount); corners round off as they grow.</summary>
    public static Shape Grow(Shape a, float by) => p => a(p) - by;

    /// <summary>A band of <paramref name="width"/> centred on the shape's edge: a line drawn along it.</summary>
    public static Shape Edge(Shape a, float width) => p => MathF.Abs(a(p)) - width / 2f;

    /// <summary>A band of <paramref name="width"/> just inside the shape's edge: its outline, within what it fills.</summary>
    public static Shape Outline(Shape a, float width) => p => MathF.Abs(a(p) + width / 2f) - width / 2f;

    /// <summary>Everything below the line y = <paramref name="y"/>.</summary>
    public static Shape Below(float y) => p => p.Y - y;

    /// <summary>The shape scaled by <paramref name="scale"/> about <paramref name="pivot"/>, then moved so the pivot lands on <paramref name="to"/>.</summary>
    public static Shape Placed(Shape shape, Vector2 pivot, float scale, Vector2 to) => p => shape((p - to) / scale + pivot) * scale;

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }
}
