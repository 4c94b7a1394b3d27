using System.Numerics;
using Duriv.Engine.Rendering;

namespace Duriv.Engine.Modelling;

/// <summary>
/// Collects flat faces, each with its own vertices and normal, and turns every triangle to face
/// the outward direction it is given, so shapes can be written without minding the winding.
/// </summary>
public sealed class FacetedMesh
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        var face = Vector3.Cross(b - a, c - a);
        if (face.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(face, outward) < 0f) (b, c) = (c, b);
        var normal = Vector3.Normalize(Vector3.Dot(face, outward) < 0f ? -face : face);
        vertices.Add(a);
        vertices.Add(b);
        vertices.Add(c);
        normals.Add(normal);
        normals.Add(normal);
        normals.Add(normal);
    }

    /// <summary>
    /// A flat polygon (star-shaped about its first point's centre <paramref name="centre"/>) drawn in the
    /// plane across <paramref name="axis"/>, extruded from <paramref name="from"/> to <paramref name="to"/> along it.
    /// </summary>
    public void Prism(ReadOnlySpan<Vector3> outline, Vector3 centre, Vector3 axis, float from, float to)
    {
        var near = axis * from;
        var far = axis * to;
        for (int i = 0; i < outline.Length; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % outline.Length];
            Triangle(centre + far, p + far, q + far, axis);
            Triangle(centre + near, p + near, q + near, -axis);
            var mid = (p + q) / 2f - centre;
            var edge = q - p;
            // Out of the polygon, across the edge, within its plane.
            var side = Vector3.Cross(edge, axis);
            if (Vector3.Dot(side, mid) < 0f) side = -side;
            Triangle(p + near, q + near, q + far, side);
            Triangle(p + near, q + far, p + far, side);
        }
    }

    /// <summary>The mesh, moved so <paramref name="origin"/> is its centre.</summary>
    public Mesh Build(string name, Vector3 origin = default)
    {
        var v = new Vector3[vertices.Count];
        var idx = new int[vertices.Count];
        for (int i = 0; i < v.Length; i++)
        {
            v[i] = vertices[i] - origin;
            idx[i] = i;
        }
        return new Mesh(name, v, idx, normals.ToArray());
    }
}
