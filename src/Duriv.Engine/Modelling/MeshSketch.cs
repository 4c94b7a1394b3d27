using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Rendering;

namespace Duriv.Engine.Modelling;

/// <summary>
/// Collects coloured, flat-shaded triangles for low-poly meshes: every triangle has
/// its own three vertices and its face normal, and its colour rides in the vertex colours, so one
/// mesh with one white material draws a whole multi-coloured object in a single call.
/// </summary>
public sealed class MeshSketch
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();

    public int VertexCount => vertices.Count;

    /// <summary>A front face: (b − a) × (c − a) points out of the surface, as our meshes wind.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var face = Vector3.Cross(b - a, c - a);
        if (face.LengthSquared() < 1e-18f) return;
        var normal = Vector3.Normalize(face);
        Add(a, normal, color);
        Add(b, normal, color);
        Add(c, normal, color);
    }

    /// <summary>Every face of <paramref name="part"/>, moved by <paramref name="transform"/>.</summary>
    public void Add(ConvexPart part, Matrix4x4 transform)
    {
        bool mirrored = transform.GetDeterminant() < 0f;
        Span<Vector3> moved = stackalloc Vector3[64];
        // By index: a foreach over the read-only list would box its enumerator for every part.
        var faces = part.Faces;
        for (int f = 0; f < faces.Count; f++)
        {
            var face = faces[f];
            int n = face.Points.Length;
            var points = n <= moved.Length ? moved[..n] : new Vector3[n];
            for (int i = 0; i < n; i++) points[mirrored ? n - 1 - i : i] = Vector3.Transform(face.Points[i], transform);
            for (int i = 1; i + 1 < n; i++) Triangle(points[0], points[i], points[i + 1], face.Color);
        }
    }

    public void Add(ConvexPart part) => Add(part, Matrix4x4.Identity);

    public Mesh Build(string name)
    {
        int n = vertices.Count;
        var indices = new int[n];
        for (int i = 0; i < n; i++) indices[i] = i;
        return new Mesh(name, vertices.ToArray(), indices, normals.ToArray(), new Vector2[n], colors.ToArray());
    }

    private void Add(Vector3 position, Vector3 normal, Color color)
    {
        vertices.Add(position);
        normals.Add(normal);
        colors.Add(color);
    }
}
