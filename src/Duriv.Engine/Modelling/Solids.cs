using System.Numerics;
using Duriv.Engine.Core;

namespace Duriv.Engine.Modelling;

/// <summary>
/// The convex shapes models are made of. Curved shapes are coarse on purpose: a handful of
/// flat facets per turn is the low-poly look, and few faces keep the meshes small.
/// </summary>
public static class Solids
{
    public static ConvexPart Box(Vector3 center, Vector3 size, Color color)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        return ConvexPart.FromFaces(
        [
            new([P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1)], color),
            new([P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1)], color),
            new([P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1)], color),
            new([P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1)], color),
            new([P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1)], color),
            new([P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1)], color),
        ]);
    }

    /// <summary>A box with its twelve edges cut off by <paramref name="bevel"/>, the faces of the cuts in the same colour.</summary>
    public static ConvexPart RoundedBox(Vector3 center, Vector3 size, float bevel, Color color)
    {
        ConvexPart? part = Box(Vector3.Zero, size, color);
        var h = size * 0.5f;
        foreach (var (a, b) in new[] { (0, 1), (1, 2), (0, 2) })
        {
            foreach (float sa in (ReadOnlySpan<float>)[-1f, 1f])
                foreach (float sb in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    var n = Vector3.Zero;
                    n = With(n, a, sa);
                    n = With(n, b, sb);
                    float offset = (Get(h, a) + Get(h, b) - bevel) / MathF.Sqrt(2f);
                    part = part!.Clip(n, offset, color);
                }
        }
        return part!.Moved(center);
    }

    /// <summary>
    /// A surface of revolution about +Y through profile points (radius, height) from the bottom up;
    /// the profile must bulge outward for the solid to be convex. <paramref name="paint"/> colours
    /// the side face of each turn segment and band, the caps take band −1 (bottom) and the last band (top).
    /// </summary>
    public static ConvexPart Lathe(ReadOnlySpan<Vector2> profile, int segments, Func<int, int, Color> paint, float turnDegrees = 0f)
    {
        var faces = new List<ConvexFace>();
        var rings = new Vector3[profile.Length][];
        float turn = turnDegrees * MathF.PI / 180f;
        for (int i = 0; i < profile.Length; i++)
        {
            rings[i] = new Vector3[segments];
            for (int s = 0; s < segments; s++)
            {
                float angle = turn + s * MathF.Tau / segments;
                rings[i][s] = new Vector3(profile[i].X * MathF.Cos(angle), profile[i].Y, profile[i].X * MathF.Sin(angle));
            }
        }
        for (int i = 0; i + 1 < profile.Length; i++)
        {
            bool lowPoint = profile[i].X < 1e-6f, highPoint = profile[i + 1].X < 1e-6f;
            if (lowPoint && highPoint) continue;
            for (int s = 0; s < segments; s++)
            {
                int t = (s + 1) % segments;
                var color = paint(s, i);
                if (lowPoint) faces.Add(new([rings[i][s], rings[i + 1][t], rings[i + 1][s]], color));
                else if (highPoint) faces.Add(new([rings[i][s], rings[i][t], rings[i + 1][s]], color));
                else faces.Add(new([rings[i][s], rings[i][t], rings[i + 1][t], rings[i + 1][s]], color));
            }
        }
        if (profile[0].X > 1e-6f) faces.Add(new(rings[0], paint(0, -1)));
        int last = profile.Length - 1;
        if (profile[last].X > 1e-6f) faces.Add(new((Vector3[])rings[last].Clone(), paint(0, last)));
        return ConvexPart.FromFaces(faces);
    }

    public static ConvexPart Lathe(ReadOnlySpan<Vector2> profile, int segments, Color color, float turnDegrees = 0f) =>
        Lathe(profile, segments, (_, _) => color, turnDegrees);

    /// <summary>An ellipsoid of the given radii: <paramref name="rings"/> bands from pole to pole.</summary>
    public static ConvexPart Ball(Vector3 center, Vector3 radii, int segments, int rings, Func<int, int, Color> paint, float turnDegrees = 0f)
    {
        Span<Vector2> profile = stackalloc Vector2[rings + 1];
        for (int r = 0; r <= rings; r++)
        {
            float phi = -MathF.PI / 2f + MathF.PI * r / rings;
            profile[r] = new Vector2(MathF.Cos(phi), MathF.Sin(phi));
        }
        profile[0].X = 0f;
        profile[rings].X = 0f;
        return Lathe(profile, segments, paint, turnDegrees).Scaled(radii).Moved(center);
    }

    public static ConvexPart Ball(Vector3 center, Vector3 radii, int segments, int rings, Color color, float turnDegrees = 0f) =>
        Ball(center, radii, segments, rings, (_, _) => color, turnDegrees);

    public static ConvexPart Ball(Vector3 center, float radius, int segments, int rings, Color color, float turnDegrees = 0f) =>
        Ball(center, new Vector3(radius), segments, rings, color, turnDegrees);

    /// <summary>A prism of <paramref name="segments"/> sides about +Y, centred on <paramref name="center"/>; a frustum when the radii differ.</summary>
    public static ConvexPart Column(Vector3 center, float bottomRadius, float topRadius, float height, int segments, Color color, float turnDegrees = 0f)
    {
        float h = height * 0.5f;
        return Lathe([new Vector2(bottomRadius, -h), new Vector2(topRadius, h)], segments, color, turnDegrees).Moved(center);
    }

    public static ConvexPart Column(Vector3 center, float radius, float height, int segments, Color color, float turnDegrees = 0f) =>
        Column(center, radius, radius, height, segments, color, turnDegrees);

    /// <summary>A pointed shape: base centred at <paramref name="baseCenter"/>, tip <paramref name="height"/> above it.</summary>
    public static ConvexPart Cone(Vector3 baseCenter, float radius, float height, int segments, Color color, float turnDegrees = 0f) =>
        Lathe([new Vector2(radius, 0f), new Vector2(0f, height)], segments, color, turnDegrees).Moved(baseCenter);

    /// <summary>A flat triangular prism: the triangle in the XY plane, <paramref name="depth"/> thick along Z.</summary>
    public static ConvexPart Wedge(Vector2 a, Vector2 b, Vector2 c, float z, float depth, Color color)
    {
        float f = z - depth / 2f, k = z + depth / 2f;
        Vector3 P(Vector2 p, float w) => new(p.X, p.Y, w);
        return ConvexPart.FromFaces(
        [
            new([P(a, f), P(b, f), P(c, f)], color),
            new([P(a, k), P(c, k), P(b, k)], color),
            new([P(a, f), P(a, k), P(b, k), P(b, f)], color),
            new([P(b, f), P(b, k), P(c, k), P(c, f)], color),
            new([P(c, f), P(c, k), P(a, k), P(a, f)], color),
        ]);
    }

    private static float Get(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static Vector3 With(Vector3 v, int axis, float value) => axis switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };
}
