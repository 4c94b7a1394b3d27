/*
 * Checks the generated solids, the quad and hand-made meshes for winding, size, normals and
 * refused input. The solids come from one table, Shapes, which feeds three theories; each theory
 * builds its own mesh from the entry's factory. Winding and area are worked out from the raw
 * vertex and index lists, so they don't rely on the mesh's own normals being right.
 */
using System.Numerics;
using Duriv.Engine.Painting;
using Duriv.Engine.Rendering;

namespace Duriv.Engine.Tests.Rendering;

public class MeshPrimitivesTests
{
    /// <summary>
    /// Each entry holds a name for failure messages, a factory and the expected size. The torus
    /// measures 2 · (1 + 0.25) = 2.5 across and 2 · 0.25 = 0.5 high; the capsule's height of 2
    /// includes its caps.
    /// </summary>
    public static TheoryData<string, Func<Mesh>, Vector3> Shapes => new()
    {
        { "box", () => MeshPrimitives.Box(2f, 1f, 3f), new Vector3(2f, 1f, 3f) },
        { "sphere", () => MeshPrimitives.Sphere(0.5f, 12, 8), new Vector3(1f, 1f, 1f) },
        { "cylinder", () => MeshPrimitives.Cylinder(0.5f, 2f, 12), new Vector3(1f, 2f, 1f) },
        { "cone", () => MeshPrimitives.Cone(1f, 1.5f, 8), new Vector3(2f, 1.5f, 2f) },
        { "capsule", () => MeshPrimitives.Capsule(0.5f, 2f, 12, 4), new Vector3(1f, 2f, 1f) },
        { "torus", () => MeshPrimitives.Torus(1f, 0.25f, 16, 8), new Vector3(2.5f, 0.5f, 2.5f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_face_winds_clockwise_seen_from_outside(string name, Func<Mesh> make, Vector3 _)
    {
        // The flat-shaded version is checked as well, since it has its own vertices and normals
        // that could end up reversed.
        foreach (var mesh in new[] { make(), make().ToFlatShaded() })
        {
            var center = mesh.Bounds.Center;
            for (int i = 0; i < mesh.Triangles.Count; i += 3)
            {
                var a = mesh.Vertices[mesh.Triangles[i]];
                var b = mesh.Vertices[mesh.Triangles[i + 1]];
                var c = mesh.Vertices[mesh.Triangles[i + 2]];
                // The cross product points to the side from which a, b, c run clockwise in these
                // left-handed axes. Only the signs of the dot products below matter, so neither
                // this nor the summed normals need unit length.
                var face = Vector3.Cross(b - a, c - a);
                var normal = mesh.Normals[mesh.Triangles[i]] + mesh.Normals[mesh.Triangles[i + 1]] + mesh.Normals[mesh.Triangles[i + 2]];
                Assert.True(Vector3.Dot(face, normal) > 0f, $"{name}: triangle {i / 3} faces against its normals");
                // The torus's inner faces look at its axis, not away from the centre; every other shape is convex.
                if (name != "torus") Assert.True(Vector3.Dot(face, (a + b + c) / 3f - center) > 0f, $"{name}: triangle {i / 3} faces inward");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_are_centred_and_as_large_as_asked(string name, Func<Mesh> make, Vector3 size)
    {
        // A round shape reaches its full diameter on both axes only if its ring has vertices
        // there, as the multiples of four in Shapes allow. A ring of 5 would measure short.
        var bounds = make().Bounds;
        Assert.True(Vector3.Distance(Vector3.Zero, bounds.Center) < 1e-3f, $"{name} is centred at {bounds.Center}");
        Assert.True(Vector3.Distance(size, bounds.Size) < 1e-3f, $"{name} measures {bounds.Size}, not {size}");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Flat_shading_keeps_the_surface_and_gives_each_face_its_own_normal(string name, Func<Mesh> make, Vector3 _)
    {
        var smooth = make();
        var flat = smooth.ToFlatShaded();
        Assert.Equal(SurfaceArea(smooth), SurfaceArea(flat), 3);
        // No vertex is shared between triangles, so vertices i to i + 2 belong to one face; the
        // loop below depends on that.
        Assert.Equal(flat.TriangleCount * 3, flat.VertexCount);
        for (int i = 0; i < flat.VertexCount; i += 3)
        {
            Assert.Equal(flat.Normals[i], flat.Normals[i + 1]);
            Assert.Equal(flat.Normals[i], flat.Normals[i + 2]);
        }
        Assert.True(flat.Normals.All(n => MathF.Abs(n.Length() - 1f) < 1e-4f), name);
    }

    /// <summary>
    /// Adds half the length of each triangle's cross product: legs of 1 and 1 at a right angle give
    /// 0.5. The sign of the winding has no effect on the sum.
    /// </summary>
    private static float SurfaceArea(Mesh m)
    {
        float sum = 0f;
        for (int i = 0; i < m.Triangles.Count; i += 3)
        {
            var a = m.Vertices[m.Triangles[i]];
            sum += Vector3.Cross(m.Vertices[m.Triangles[i + 1]] - a, m.Vertices[m.Triangles[i + 2]] - a).Length() * 0.5f;
        }
        return sum;
    }

    [Fact]
    public void A_fine_sphere_approaches_the_true_surface_area()
    {
        // The flat faces lie inside the sphere, so the area must stay below 4π and may fall short
        // by at most half a percent.
        float area = SurfaceArea(MeshPrimitives.Sphere(1f, 64, 48));
        Assert.InRange(area, 4f * MathF.PI * 0.995f, 4f * MathF.PI);
    }

    [Fact]
    public void The_quad_faces_a_camera_that_looks_along_forward()
    {
        var quad = MeshPrimitives.Quad(2f, 1f);
        Assert.All(quad.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.Equal(2, quad.TriangleCount);
    }

    /// <summary>
    /// NaN has its own case because each comparison with it is false: a test such as "size &lt;= 0"
    /// would let it pass.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Sizes_that_are_not_positive_and_finite_are_refused(float bad)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshPrimitives.Sphere(bad));
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshPrimitives.Box(1f, bad, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshPrimitives.Torus(1f, bad));
    }

    [Fact]
    public void Custom_meshes_are_checked_and_get_normals_when_given_none()
    {
        // Three vertices allow the indices 0 to 2, so 3 is out of range; in the next line, two
        // indices don't make a whole triangle.
        Assert.Throws<ArgumentException>(() => new Mesh("bad", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1]));

        // Clockwise seen from −Z, so the face looks toward −Z.
        var mesh = new Mesh("tri", [Vector3.Zero, Vector3.UnitY, Vector3.UnitX], [0, 1, 2]);
        Assert.All(mesh.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        int version = mesh.Version;
        // Swapping X and Y reverses the winding, so the computed normals must flip to +Z, and the
        // changed version lets a holder of the mesh notice the new geometry.
        mesh.SetGeometry([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2]);
        Assert.NotEqual(version, mesh.Version);
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitZ, n));
    }
}
