using System.Numerics;

namespace Duriv.Engine.Rendering;

/// <summary>
/// Collects vertices and faces for the generated primitives. Generators name the vertices of a
/// face in any order; <see cref="Build"/> turns each face to agree with its vertex normals, which
/// keeps the winding right without hand-checking every strip.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uv = new();
    private readonly List<int> triangles = new();

    public int Add(Vector3 position, Vector3 normal, Vector2 texCoord)
    {
        vertices.Add(position);
        normals.Add(Vector3.Normalize(normal));
        uv.Add(texCoord);
        return vertices.Count - 1;
    }

    /// <summary>Degenerate faces (the rings that close at a pole) are left out.</summary>
    public void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (face.LengthSquared() < 1e-14f) return;
        var outward = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(face, outward) < 0f) (b, c) = (c, b);
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>
    /// A surface of revolution about +Y from a profile of (radius, height) points with their
    /// profile normals (radial, vertical); the seam repeats its first column for the texture.
    /// </summary>
    public void Lathe(ReadOnlySpan<Vector2> profile, ReadOnlySpan<Vector2> profileNormals, int segments)
    {
        int start = vertices.Count;
        int columns = segments + 1;
        for (int p = 0; p < profile.Length; p++)
        {
            for (int s = 0; s <= segments; s++)
            {
                float angle = s / (float)segments * MathF.Tau;
                float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
                var position = new Vector3(profile[p].X * cos, profile[p].Y, profile[p].X * sin);
                var normal = new Vector3(profileNormals[p].X * cos, profileNormals[p].Y, profileNormals[p].X * sin);
                Add(position, normal, new Vector2(s / (float)segments, p / (float)Math.Max(1, profile.Length - 1)));
            }
        }
        for (int p = 0; p < profile.Length - 1; p++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = start + p * columns + s;
                int b = a + 1;
                int c = a + columns + 1;
                int d = a + columns;
                Quad(a, b, c, d);
            }
        }
    }

    /// <summary>A flat disc at height <paramref name="y"/> facing up or down.</summary>
    public void Disc(float radius, float y, bool facingUp, int segments)
    {
        var normal = facingUp ? Vector3.UnitY : -Vector3.UnitY;
        int center = Add(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        int first = vertices.Count;
        for (int s = 0; s <= segments; s++)
        {
            float angle = s / (float)segments * MathF.Tau;
            float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
            Add(new Vector3(radius * cos, y, radius * sin), normal, new Vector2(0.5f + 0.5f * cos, 0.5f + 0.5f * sin));
        }
        for (int s = 0; s < segments; s++) Triangle(center, first + s, first + s + 1);
    }

    public Mesh Build(string name) => new(name, vertices.ToArray(), triangles.ToArray(), normals.ToArray(), uv.ToArray());
}
