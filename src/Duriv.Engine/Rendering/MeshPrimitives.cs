/*
 * Builds the engine's basic shapes as new meshes, each call working alone on its own MeshBuilder.
 * A public method first checks its arguments, then adds vertices with outward normals, joins them
 * into faces and returns the result of Build. Box makes six flat sides through Face; the sphere,
 * cylinder, cone and capsule describe a half outline that Lathe turns about +Y, with Disc closing
 * flat ends; the torus and quad place their vertices themselves. MeshBuilder turns each triangle
 * to agree with its normals, so a wrong normal here also gives a wrong winding.
 */
using System.Numerics;

namespace Duriv.Engine.Rendering;

/// <summary>
/// The shapes the game's scenery and objects are built from, centred on the origin with +Y up.
/// Curved shapes come with smooth normals; <see cref="Mesh.ToFlatShaded"/> gives the faceted look.
/// </summary>
public static class MeshPrimitives
{
    /// <summary>
    /// Each side has its own four corners, 24 vertices in all, because a shared corner could hold
    /// only one normal and the edges would shade as if rounded.
    /// </summary>
    public static Mesh Box(Vector3 size)
    {
        RequirePositive(size.X, nameof(size));
        RequirePositive(size.Y, nameof(size));
        RequirePositive(size.Z, nameof(size));
        var h = size * 0.5f;
        var b = new MeshBuilder();
        Face(b, Vector3.UnitX, Vector3.UnitY, h);
        Face(b, -Vector3.UnitX, Vector3.UnitY, h);
        Face(b, Vector3.UnitY, Vector3.UnitZ, h);
        Face(b, -Vector3.UnitY, Vector3.UnitZ, h);
        Face(b, Vector3.UnitZ, Vector3.UnitY, h);
        Face(b, -Vector3.UnitZ, Vector3.UnitY, h);
        return b.Build("Box");
    }

    public static Mesh Box(float x, float y, float z) => Box(new Vector3(x, y, z));

    /// <summary>
    /// Normal and up must be perpendicular unit axes: multiplying by the half size component by
    /// component then keeps just the one extent that belongs to each direction. For half (1, 2, 3),
    /// normal +X and up +Y, right is −Z, r is (0, 0, −3), u is (0, 2, 0), and the first corner is
    /// (1, −2, 3).
    /// </summary>
    private static void Face(MeshBuilder b, Vector3 normal, Vector3 up, Vector3 half)
    {
        var right = Vector3.Cross(up, normal);
        var center = normal * half;
        var r = right * half;
        var u = up * half;
        int a = b.Add(center - r - u, normal, new Vector2(0f, 0f));
        int c = b.Add(center + r - u, normal, new Vector2(1f, 0f));
        int d = b.Add(center + r + u, normal, new Vector2(1f, 1f));
        int e = b.Add(center - r + u, normal, new Vector2(0f, 1f));
        // Quad splits along its first and third corners, so the four must go round the edge; which
        // way round does not matter.
        b.Quad(a, c, d, e);
    }

    /// <summary>
    /// The outline runs from the bottom pole to the top in rings + 1 points, and each ring repeats
    /// its first vertex at the seam, so the defaults give 11 × 17 = 187 vertices.
    /// </summary>
    public static Mesh Sphere(float radius, int segments = 16, int rings = 10)
    {
        RequirePositive(radius, nameof(radius));
        RequireAtLeast(segments, 3, nameof(segments));
        RequireAtLeast(rings, 2, nameof(rings));
        Span<Vector2> profile = stackalloc Vector2[rings + 1];
        Span<Vector2> normals = stackalloc Vector2[rings + 1];
        for (int r = 0; r <= rings; r++)
        {
            // The angle goes from −90° to 90°. With two rings it is −90°, 0° and 90°, giving radii
            // of about 0, the full radius and 0, hence the minimum of two.
            float phi = -MathF.PI / 2f + MathF.PI * r / rings;
            normals[r] = new Vector2(MathF.Cos(phi), MathF.Sin(phi));
            profile[r] = normals[r] * radius;
        }
        var b = new MeshBuilder();
        b.Lathe(profile, normals, segments);
        return b.Build("Sphere");
    }

    public static Mesh Cylinder(float radius, float height, int segments = 16)
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        RequireAtLeast(segments, 3, nameof(segments));
        float h = height * 0.5f;
        var b = new MeshBuilder();
        // Both outline points share a horizontal normal, so the wall shades round but not up and
        // down. The discs add rim vertices of their own, which keeps the edge sharp.
        b.Lathe([new Vector2(radius, -h), new Vector2(radius, h)], [Vector2.UnitX, Vector2.UnitX], segments);
        b.Disc(radius, h, facingUp: true, segments);
        b.Disc(radius, -h, facingUp: false, segments);
        return b.Build("Cylinder");
    }

    /// <summary>Base at the bottom, tip at the top.</summary>
    public static Mesh Cone(float radius, float height, int segments = 16)
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        RequireAtLeast(segments, 3, nameof(segments));
        float h = height * 0.5f;
        // The side leans in; its outward normal is the slope turned a quarter.
        var slopeNormal = Vector2.Normalize(new Vector2(height, radius));
        var b = new MeshBuilder();
        // With radius 3 and height 4 the side runs along (−3, 4) and its normal is (0.8, 0.6), at
        // right angles to it. The tip is a whole ring of vertices at one point, each with the
        // normal of its own column; the triangles with two corners there have no area and are
        // dropped.
        b.Lathe([new Vector2(radius, -h), new Vector2(0f, h)], [slopeNormal, slopeNormal], segments);
        b.Disc(radius, -h, facingUp: false, segments);
        return b.Build("Cone");
    }

    /// <summary><paramref name="height"/> is the whole length, caps included; it is never less than the diameter.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 16, int capRings = 6)
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        RequireAtLeast(segments, 3, nameof(segments));
        RequireAtLeast(capRings, 1, nameof(capRings));
        // Half the length of the straight wall. Radius 0.5 and height 2 give 0.5, so the caps are
        // centred at ±0.5 and end at ±1; height 0.6 gives 0 and the shape is a sphere of diameter
        // 1.
        float straight = MathF.Max(0f, height * 0.5f - radius);
        int count = 2 * (capRings + 1);
        Span<Vector2> profile = stackalloc Vector2[count];
        Span<Vector2> normals = stackalloc Vector2[count];
        // One pass fills both halves: the lower cap from pole to equator, then the upper cap from
        // equator to pole. Each cap keeps its own equator ring, and the band Lathe puts between
        // those two rings is the straight wall.
        for (int r = 0; r <= capRings; r++)
        {
            float phi = -MathF.PI / 2f + MathF.PI / 2f * r / capRings;
            normals[r] = new Vector2(MathF.Cos(phi), MathF.Sin(phi));
            profile[r] = normals[r] * radius - new Vector2(0f, straight);
            float top = MathF.PI / 2f * r / capRings;
            normals[capRings + 1 + r] = new Vector2(MathF.Cos(top), MathF.Sin(top));
            profile[capRings + 1 + r] = normals[capRings + 1 + r] * radius + new Vector2(0f, straight);
        }
        var b = new MeshBuilder();
        b.Lathe(profile, normals, segments);
        return b.Build("Capsule");
    }

    /// <summary>A ring lying flat in the XZ plane.</summary>
    public static Mesh Torus(float radius, float tubeRadius, int segments = 24, int sides = 12)
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(tubeRadius, nameof(tubeRadius));
        RequireAtLeast(segments, 3, nameof(segments));
        RequireAtLeast(sides, 3, nameof(sides));
        var b = new MeshBuilder();
        for (int i = 0; i <= segments; i++)
        {
            float theta = i / (float)segments * MathF.Tau;
            var radial = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
            for (int j = 0; j <= sides; j++)
            {
                float phi = j / (float)sides * MathF.Tau;
                // At phi 0 the normal points away from the ring's axis, so the vertex lies at
                // radius + tubeRadius; half a turn on it lies at radius − tubeRadius.
                var normal = radial * MathF.Cos(phi) + Vector3.UnitY * MathF.Sin(phi);
                b.Add(radial * radius + normal * tubeRadius, normal, new Vector2(i / (float)segments, j / (float)sides));
            }
        }
        int columns = sides + 1;
        for (int i = 0; i < segments; i++)
        {
            for (int j = 0; j < sides; j++)
            {
                // Indices count from 0 because the builder held nothing before the loops above.
                // With 12 sides a column has 13 vertices, so i = 1 and j = 2 join 15, 16, 29 and
                // 28.
                int a = i * columns + j;
                b.Quad(a, a + 1, a + columns + 1, a + columns);
            }
        }
        return b.Build("Torus");
    }

    /// <summary>A flat rectangle in the XY plane facing −Z, toward a camera that looks along +Z.</summary>
    public static Mesh Quad(float width, float height)
    {
        RequirePositive(width, nameof(width));
        RequirePositive(height, nameof(height));
        var b = new MeshBuilder();
        var n = -Vector3.UnitZ;
        float w = width * 0.5f, h = height * 0.5f;
        int a = b.Add(new Vector3(-w, -h, 0f), n, new Vector2(0f, 0f));
        int c = b.Add(new Vector3(w, -h, 0f), n, new Vector2(1f, 0f));
        int d = b.Add(new Vector3(w, h, 0f), n, new Vector2(1f, 1f));
        int e = b.Add(new Vector3(-w, h, 0f), n, new Vector2(0f, 1f));
        // This order faces +Z by itself; the −Z normals make the builder swap two corners of each
        // triangle.
        b.Quad(a, c, d, e);
        return b.Build("Quad");
    }

    private static void RequirePositive(float value, string name)
    {
        // Written as a negated test so that NaN, which fails every comparison, is refused too.
        if (!(value > 0f) || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(name, value, "A primitive's sizes must be positive and finite.");
    }

    private static void RequireAtLeast(int value, int minimum, string name)
    {
        if (value < minimum) throw new ArgumentOutOfRangeException(name, value, $"At least {minimum} are needed.");
    }
}
