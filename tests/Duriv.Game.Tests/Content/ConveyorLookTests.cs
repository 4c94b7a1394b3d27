using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Input;
using Duriv.Engine.Physics;
using Duriv.Engine.Rendering;
using Duriv.Game.Content.Physics;
using Duriv.Game.Content;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Playfield;
using Duriv.Game.Tests.Support;
using Duriv.Game.Widgets;

namespace Duriv.Game.Tests.Content;

/// <summary>The belt reads as a conveyor in each world's colours, and each world's standing obstacle wears its own look.</summary>
public class ConveyorLookTests
{
    private static readonly int[] Worlds = [0, 1, 2];

    private static HeadlessHost Launch(int level)
    {
        var host = GameHost.Launch(s => s.SetInt(LevelController.LEVEL_KEY, level));
        host.Step();
        return host;
    }

    private static Mesh MeshOf(Transform t) => t.GameObject.GetComponent<MeshFilter>()!.Mesh!;

    private static Transform FirstTile() => Controller.self.platformController.platform.GetChild(0).GetChild(0);

    /// <summary>The tile's vertices in world units about the tile's root, with their colours.</summary>
    private static List<(Vector3 At, Color Color)> TileVertices()
    {
        var tile = FirstTile();
        var mesh = MeshOf(tile);
        var scale = tile.LossyScale;
        var list = new List<(Vector3, Color)>(mesh.Vertices.Count);
        for (int i = 0; i < mesh.Vertices.Count; i++) list.Add((mesh.Vertices[i] * scale, mesh.Colors![i]));
        return list;
    }

    [Fact]
    public void Every_tile_of_a_world_shares_the_worlds_belt_and_the_worlds_belts_differ()
    {
        var belts = new List<Mesh>();
        foreach (int level in Worlds)
        {
            using var host = Launch(level);
            var tiles = Controller.self.platformController.platform.GetChild(0);
            var mesh = MeshOf(tiles.GetChild(0));
            for (int i = 1; i < tiles.ChildCount; i++) Assert.Same(mesh, MeshOf(tiles.GetChild(i)));
            belts.Add(mesh);

            var look = Controller.self.levelController.CurrentLevelDetails.conveyorLook;
            var colours = TileVertices().Select(v => v.Color).ToHashSet();
            foreach (var part in new[] { look.Slat, look.SlatAlternate, look.SlatEdge, look.Frame, look.Guide, look.Rail, look.RailAlternate, look.Stud })
                Assert.Contains(part, colours);
        }
        Assert.Equal(3, belts.Distinct().Count());
        Assert.Equal(3, LevelCatalogue.Create().Select(l => l.conveyorLook.Slat).Distinct().Count());
    }

    [Fact]
    public void The_belt_has_raised_side_rails_the_whole_tile_long_outside_the_lanes()
    {
        using var host = Launch(0);
        var vertices = TileVertices();
        float beltHalf = FirstTile().LossyScale.X / 2f;
        float tileHalf = Controller.self.platformController.mutualDistance;
        foreach (float side in new[] { -1f, 1f })
        {
            var rail = vertices.Where(v => v.At.X * side > beltHalf - 0.001f).ToList();
            Assert.NotEmpty(rail);
            // Standing above the belt, which is the floor at y = 0, but low enough not to hide what rides in the outer lanes.
            Assert.InRange(rail.Max(v => v.At.Y), 0.008f, 0.02f);
            Assert.Equal(-tileHalf, rail.Min(v => v.At.Z), 3);
            Assert.Equal(tileHalf, rail.Max(v => v.At.Z), 3);
            // Nothing of the rail reaches into the outer lane, where objects ride.
            Assert.True(rail.Min(v => v.At.X * side) > ObjectController.LaneOffset + 0.05f);
        }
    }

    [Fact]
    public void The_belt_is_slats_in_alternating_tones_each_with_a_lit_leading_edge_and_a_gap_to_the_next()
    {
        using var host = Launch(1);
        var look = Controller.self.levelController.CurrentLevelDetails.conveyorLook;
        var vertices = TileVertices();
        // Only the slats' tops lie on the belt's surface; guides and rails stand above it, the frame below.
        var top = vertices.Where(v => MathF.Abs(v.At.Y) < 1e-4f).ToList();
        List<(float Start, float End, Color Tone)> Spans(Func<Color, bool> which)
        {
            var at = top.Where(v => which(v.Color)).GroupBy(v => MathF.Round(v.At.Z, 4)).OrderBy(g => g.Key).ToList();
            var spans = new List<(float, float, Color)>();
            for (int i = 0; i + 1 < at.Count; i += 2) spans.Add((at[i].Key, at[i + 1].Key, at[i].First().Color));
            return spans;
        }
        var bodies = Spans(c => c == look.Slat || c == look.SlatAlternate);
        var edges = Spans(c => c == look.SlatEdge);

        Assert.True(bodies.Count >= 6, $"The tile has {bodies.Count} slats.");
        Assert.Equal(bodies.Count, edges.Count);
        for (int i = 0; i < bodies.Count; i++)
        {
            // The conveyor runs toward the character (-z), so the lit edge is on each slat's near side.
            Assert.Equal(edges[i].End, bodies[i].Start, 3);
            Assert.Equal(i % 2 == 0 ? look.Slat : look.SlatAlternate, bodies[i].Tone);
            if (i + 1 < bodies.Count) Assert.InRange(edges[i + 1].Start - bodies[i].End, 0.01f, 0.05f);
        }
        Assert.True(vertices.Where(v => v.Color == look.Frame).Max(v => v.At.Y) < -0.002f, "The frame does not show below the gaps.");
    }

    [Fact]
    public void Each_world_has_its_own_standing_obstacle_of_the_same_size_layer_and_collider()
    {
        var looks = new List<Mesh>();
        var bodies = new List<(Vector3 Scale, string Layer, Vector3 Collider)>();
        foreach (int level in Worlds)
        {
            using var host = Launch(level);
            var rt = host.Runtime;
            var obstacle = rt.Instantiate(PropTemplates.Create(PropCatalogue.Cactus), new Vector3(0f, 0f, 3f), Quaternion.Identity);
            var main = obstacle.Transform.Find(PropTemplates.MainName)!;
            looks.Add(MeshOf(main));
            bodies.Add((obstacle.Transform.LocalScale, obstacle.LayerName, obstacle.GetComponent<BoxCollider>()!.Size));

            // It still stands in the warning ring, so danger reads in every world.
            var colours = MeshOf(main).Colors!.ToHashSet();
            Assert.Contains(Color.FromHex("#E53935"), colours);
            Assert.Contains(Color.FromHex("#FFD600"), colours);
            // Every copy laid out in the level wears the same look.
            foreach (var item in Controller.self.objectController.objects.Where(o => o.LayerName == nameof(Props.Obstacle)))
                Assert.Same(looks[^1], MeshOf(item.Transform.Find(PropTemplates.MainName)!));
        }
        Assert.Equal(3, looks.Distinct().Count());
        Assert.Single(bodies.Distinct());
        Assert.Equal((PropCatalogue.Cactus.Size, nameof(Props.Obstacle), PropBodies.RootBox), bodies[0]);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_worlds_own_obstacle_stands_on_the_belt_about_as_big_as_its_box(int level)
    {
        using var host = Launch(level);
        var obstacle = host.Runtime.Instantiate(PropTemplates.Create(PropCatalogue.Cactus), new Vector3(0f, 0f, 3f), Quaternion.Identity);
        var main = obstacle.Transform.Find(PropTemplates.MainName)!;
        var m = main.LocalToWorld;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        // The warning ring lies flat on the belt and is wider than the obstacle; measure the obstacle above it.
        foreach (var v in MeshOf(main).Vertices)
        {
            var w = Vector3.Transform(v, m) - obstacle.Transform.Position;
            if (w.Y < 0.003f) continue;
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        var size = PropCatalogue.Cactus.Size;
        Assert.InRange(max.Y, size.Y * 0.85f, size.Y * 1.1f);
        Assert.InRange(max.X - min.X, size.X * 0.8f, size.X * 1.4f);
        Assert.InRange(max.Z - min.Z, size.Z * 0.8f, size.Z * 1.4f);
    }
}
