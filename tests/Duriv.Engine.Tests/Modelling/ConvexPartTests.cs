using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Modelling;

namespace Duriv.Engine.Tests.Modelling;

/// <summary>The modeller's convex solids: cut by a plane they stay closed, and their meshes face outward.</summary>
public class ConvexPartTests
{
    private static readonly Color Skin = Color.FromHex("#3FA34D");
    private static readonly Color Inside = Color.FromHex("#E8374A");

    public static TheoryData<string> SolidNames => [.. Samples().Keys];

    private static Dictionary<string, ConvexPart> Samples() => new()
    {
        ["box"] = Solids.Box(new Vector3(0.1f, 0.2f, -0.1f), new Vector3(1f, 0.6f, 0.8f), Skin),
        ["bevelled box"] = Solids.RoundedBox(Vector3.Zero, new Vector3(0.9f), 0.15f, Skin),
        ["ball"] = Solids.Ball(new Vector3(0f, 0.3f, 0f), new Vector3(0.5f, 0.4f, 0.5f), 9, 5, Skin, turnDegrees: 10f),
        ["cone"] = Solids.Cone(Vector3.Zero, 0.4f, 1f, 7, Skin),
        ["wedge"] = Solids.Wedge(new(-0.5f, 0f), new(0.5f, 0f), new(0f, 0.7f), 0f, 0.4f, Skin),
    };

    /// <summary>
    /// The two sides of a cut hold the whole solid between them and each is closed by a cap of the
    /// inside colour on the plane: the pieces of a broken model fit back into the whole.
    /// </summary>
    [Theory]
    [MemberData(nameof(SolidNames))]
    public void The_two_sides_of_a_cut_are_closed_and_make_up_the_whole(string name)
    {
        var solid = Samples()[name];
        var normal = Vector3.Normalize(new Vector3(1f, 0.4f, -0.2f));
        const float offset = 0.05f;

        var below = solid.Clip(normal, offset, Inside)!;
        var above = solid.Clip(-normal, -offset, Inside)!;

        Assert.Equal(Volume(solid), Volume(below) + Volume(above), tolerance: 1e-4);
        foreach (var (side, sign) in new[] { (below, 1f), (above, -1f) })
        {
            var caps = side.Faces.Where(f => f.Color == Inside).ToList();
            var cap = Assert.Single(caps);
            Assert.All(cap.Points, p => Assert.Equal(offset, Vector3.Dot(normal, p), tolerance: 1e-4));
            Assert.Equal(1f, Vector3.Dot(cap.Normal, normal * sign), tolerance: 1e-4);
            Assert.All(side.Faces.SelectMany(f => f.Points), p => Assert.True(sign * (Vector3.Dot(normal, p) - offset) <= 1e-4f));
        }
    }

    [Fact]
    public void A_cut_that_misses_keeps_the_solid_or_leaves_nothing()
    {
        var box = Solids.Box(Vector3.Zero, Vector3.One, Skin);

        Assert.Same(box, box.Clip(Vector3.UnitX, 2f, Inside));
        Assert.Null(box.Clip(Vector3.UnitX, -2f, Inside));
    }

    /// <summary>Every triangle of the mesh faces away from the solid's middle, a mirrored copy's too, and carries its face's colour.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sketched_solid_faces_outward_in_its_faces_colours(bool mirrored)
    {
        var ball = Solids.Ball(Vector3.Zero, new Vector3(0.5f), 8, 4, (_, band) => band < 2 ? Skin : Inside);
        var transform = mirrored ? Matrix4x4.CreateScale(-1f, 1f, 1f) : Matrix4x4.Identity;
        var sketch = new MeshSketch();
        sketch.Add(ball, transform);

        var mesh = sketch.Build("ball");

        var vertices = mesh.Vertices;
        Assert.Equal(sketch.VertexCount, vertices.Count);
        for (int i = 0; i < vertices.Count; i += 3)
        {
            var centre = (vertices[i] + vertices[i + 1] + vertices[i + 2]) / 3f;
            var face = Vector3.Cross(vertices[i + 1] - vertices[i], vertices[i + 2] - vertices[i]);
            Assert.True(Vector3.Dot(face, centre) > 0f, $"triangle {i / 3} faces inward");
            Assert.Equal(centre.Y < 0f ? Skin : Inside, mesh.Colors![i]);
        }
    }

    // By the divergence theorem: each face fanned into triangles, each triangle with the origin a signed tetrahedron.
    private static float Volume(ConvexPart part)
    {
        float sixfold = 0f;
        foreach (var face in part.Faces)
            for (int i = 1; i + 1 < face.Points.Length; i++)
                sixfold += Vector3.Dot(face.Points[0], Vector3.Cross(face.Points[i], face.Points[i + 1]));
        return sixfold / 6f;
    }
}
