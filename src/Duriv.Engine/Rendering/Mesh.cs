using System.Numerics;
using Duriv.Engine.Core;

namespace Duriv.Engine.Rendering;

/// <summary>
/// Triangles with per-vertex normals, texture coordinates and optional colours. Front faces wind
/// clockwise seen from the front, so the cross product (b − a) × (c − a) points out of the surface.
/// Hosts upload a mesh once and again whenever <see cref="Version"/> moves.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices;
    private Vector3[] normals;
    private Vector2[] uv;
    private Color[]? colors;
    private int[] triangles;

    public Mesh(string name, Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Vector2[]? uv = null, Color[]? colors = null)
    {
        Name = name;
        this.vertices = vertices;
        this.triangles = triangles;
        this.normals = normals ?? new Vector3[vertices.Length];
        this.uv = uv ?? new Vector2[vertices.Length];
        this.colors = colors;
        Validate();
        if (normals == null) RecalculateNormals();
        RecalculateBounds();
    }

    public string Name { get; set; }

    public int Version { get; private set; }

    public Bounds Bounds { get; private set; }

    public int VertexCount => vertices.Length;

    public int TriangleCount => triangles.Length / 3;

    public IReadOnlyList<Vector3> Vertices => vertices;
    public IReadOnlyList<Vector3> Normals => normals;
    public IReadOnlyList<Vector2> UV => uv;
    public IReadOnlyList<Color>? Colors => colors;
    public IReadOnlyList<int> Triangles => triangles;

    /// <summary>Replaces the geometry in one step, so no one ever sees vertices and indices that disagree.</summary>
    public void SetGeometry(Vector3[] newVertices, int[] newTriangles, Vector3[]? newNormals = null, Vector2[]? newUv = null, Color[]? newColors = null)
    {
        vertices = newVertices;
        triangles = newTriangles;
        normals = newNormals ?? new Vector3[newVertices.Length];
        uv = newUv ?? new Vector2[newVertices.Length];
        colors = newColors;
        Validate();
        if (newNormals == null) RecalculateNormals();
        RecalculateBounds();
    }

    /// <summary>Vertex colours multiply the material colour; null removes them.</summary>
    public void SetColors(Color[]? newColors)
    {
        if (newColors != null && newColors.Length != vertices.Length)
            throw new ArgumentException($"Mesh {Name}: {newColors.Length} colours for {vertices.Length} vertices.", nameof(newColors));
        colors = newColors;
        Version++;
    }

    /// <summary>Smooth normals: each vertex takes the area-weighted average of the faces that use it.</summary>
    public void RecalculateNormals()
    {
        Array.Clear(normals);
        for (int i = 0; i < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 0f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        Version++;
    }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            Bounds = default;
        }
        else
        {
            var min = vertices[0];
            var max = vertices[0];
            foreach (var v in vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            Bounds = Bounds.FromMinMax(min, max);
        }
        Version++;
    }

    /// <summary>
    /// A copy in which every triangle has its own three vertices and its face normal: the
    /// faceted low-poly look, whatever normals this mesh had.
    /// </summary>
    public Mesh ToFlatShaded()
    {
        var v = new Vector3[triangles.Length];
        var n = new Vector3[triangles.Length];
        var t = new Vector2[triangles.Length];
        var c = colors == null ? null : new Color[triangles.Length];
        var idx = new int[triangles.Length];
        for (int i = 0; i < triangles.Length; i += 3)
        {
            var face = Vector3.Cross(vertices[triangles[i + 1]] - vertices[triangles[i]], vertices[triangles[i + 2]] - vertices[triangles[i]]);
            var normal = face.LengthSquared() > 0f ? Vector3.Normalize(face) : Vector3.UnitY;
            for (int k = 0; k < 3; k++)
            {
                int src = triangles[i + k];
                v[i + k] = vertices[src];
                n[i + k] = normal;
                t[i + k] = uv[src];
                if (c != null) c[i + k] = colors![src];
                idx[i + k] = i + k;
            }
        }
        return new Mesh(Name, v, idx, n, t, c);
    }

    private void Validate()
    {
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"Mesh {Name}: {triangles.Length} indices is not a whole number of triangles.");
        if (normals.Length != vertices.Length || uv.Length != vertices.Length)
            throw new ArgumentException($"Mesh {Name}: normals and texture coordinates need one entry per vertex ({vertices.Length}).");
        if (colors != null && colors.Length != vertices.Length)
            throw new ArgumentException($"Mesh {Name}: {colors.Length} colours for {vertices.Length} vertices.");
        foreach (int i in triangles)
            if ((uint)i >= (uint)vertices.Length)
                throw new ArgumentException($"Mesh {Name}: index {i} is outside its {vertices.Length} vertices.");
    }

    public override string ToString() => Name;
}
