/*
 * Launches the game on a chosen level and inspects the scene graph it builds: meshes, materials,
 * sky and sun, without comparing rendered images. Launch stores the level before start-up, after
 * which the tests reach the scene through Controller.self and the host's runtime. Shape checks
 * pass through WorldExtent, which turns a mesh into a world-space box, so sizes and positions are
 * compared after every parent's scale and offset. Comparisons between worlds collect meshes or
 * colours from one host at a time, since each launch is disposed before the next.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Rendering;
using Duriv.Engine.UI;
using Duriv.Game.Content;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Tests.Support;

namespace Duriv.Game.Tests.Content;

/// <summary>What scene 0 draws: every part of the play field has its look, each world its own.</summary>
public class WorldLookTests
{
    /// <summary>
    /// The level indices the theories run over; they are also valid positions in the catalogue's
    /// list.
    /// </summary>
    public static TheoryData<int> Levels => new() { 0, 1, 2 };

    /// <summary>
    /// Writes the level into the settings through the launch callback, so the game starts on it,
    /// then runs one frame before the scene is inspected. The caller owns the host and must dispose
    /// it.
    /// </summary>
    private static HeadlessHost Launch(int level)
    {
        var host = GameHost.Launch(s => s.SetInt(LevelController.LEVEL_KEY, level));
        host.Step();
        return host;
    }

    /// <summary>
    /// Gives null both when the object has no mesh filter and when the filter holds no mesh, so
    /// callers can use it to ask whether something is drawn.
    /// </summary>
    private static Mesh? MeshOf(Transform t) => t.GameObject.GetComponent<MeshFilter>()?.Mesh;

    /// <summary>
    /// Boxes the mesh by transforming each vertex to world space, which stays right under rotation,
    /// where transforming only the local box's corners could overstate it. The limits start
    /// inverted so that the first vertex sets both. The transform must have a mesh.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) WorldExtent(Transform t)
    {
        var mesh = MeshOf(t)!;
        var m = t.LocalToWorld;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in mesh.Vertices)
        {
            var w = Vector3.Transform(v, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return (min, max);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_tile_gate_object_piece_and_the_scenery_are_drawn(int level)
    {
        using var host = Launch(level);
        var rt = host.Runtime;
        var platform = Controller.self.platformController;
        var tiles = platform.platform.GetChild(0);
        Assert.Equal(platform.platformLength, tiles.ChildCount);
        for (int i = 0; i < tiles.ChildCount; i++) Assert.NotNull(MeshOf(tiles.GetChild(i)));

        foreach (string flag in new[] { "flag1", "flag2" })
            foreach (string part in new[] { "PoleLeft", "PoleRight", "Banner" })
                Assert.NotNull(MeshOf(rt.Find(flag)!.Transform.Find(part)!));
        Assert.Equal("START", rt.Find("flag1")!.GetComponentInChildren<TextMesh>()!.Text);

        foreach (var item in Controller.self.objectController.objects)
        {
            Assert.NotNull(MeshOf(item.Transform.Find(PropTemplates.MainName)!));
            var pieces = item.Transform.Find(PropTemplates.PiecesName)!;
            int drawn = 0;
            // Children without a mesh are allowed under the pieces node, so the drawn ones are
            // counted instead of relying on ChildCount.
            for (int i = 0; i < pieces.ChildCount; i++) if (MeshOf(pieces.GetChild(i)) != null) drawn++;
            Assert.True(drawn >= 3, $"{item.Name} breaks into {drawn} drawn pieces.");
        }

        var scenery = Controller.self.levelController.currentScenery!;
        var renderers = new List<MeshRenderer>();
        scenery.GetComponentsInChildren(renderers);
        // Triangles are summed over the whole scenery, so many small props or a few detailed ones
        // can both meet the limit.
        Assert.True(renderers.Sum(r => r.Mesh!.TriangleCount) > 2000, "The scenery is nearly bare.");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_sky_light_and_land_are_the_levels_own(int level)
    {
        using var host = Launch(level);
        var rt = host.Runtime;
        var record = Controller.self.levelController.CurrentLevelDetails;
        var sky = rt.Graphics.Skybox!;
        Assert.Equal(record.skyMaterial.Top, sky.GetColor(Material.TopColorProperty));
        // The horizon colour is kept in the sky material's bottom colour; the ground has a
        // property of its own.
        Assert.Equal(record.skyMaterial.Horizon, sky.GetColor(Material.BottomColorProperty));
        Assert.Equal(record.skyMaterial.Ground, sky.GetColor(Material.GroundColorProperty));
        // The land takes the same colour as the sky's ground part, so the two match where they
        // meet.
        Assert.Equal(record.skyMaterial.Ground, Controller.self.levelController.currentScenery!.Transform.Find("Land")!.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial!.Color);
        var sun = rt.Graphics.Sun!;
        Assert.Same(Controller.self.levelController.directionLight, sun.GameObject);
        // Shining down and away from the camera, so the faces the player sees are lit.
        Assert.True(sun.Transform.Forward.Y < -0.3f && sun.Transform.Forward.Z > 0.5f, $"The sun shines along {sun.Transform.Forward}.");
    }

    [Fact]
    public void Each_world_has_its_own_sky_ground_and_objects()
    {
        var skies = new List<Color>();
        var objectMeshes = new List<HashSet<Mesh>>();
        foreach (int level in new[] { 0, 1, 2 })
        {
            using var host = Launch(level);
            skies.Add(host.Runtime.Graphics.Skybox!.GetColor(Material.TopColorProperty));
            // Only the intact forms are collected, and as a set, so many copies of one object
            // count once.
            objectMeshes.Add(Controller.self.objectController.objects.Select(o => MeshOf(o.Transform.Find(PropTemplates.MainName)!)!).ToHashSet());
        }
        Assert.Equal(3, skies.Distinct().Count());
        // Obstacles are shared by every world; the regular objects are not.
        var shared = objectMeshes[0].Intersect(objectMeshes[1]).Intersect(objectMeshes[2]).Count();
        // Shared counts meshes found in all three worlds, so each world needs at least three
        // beyond those. With 4 shared, for instance, a set of 6 fails and 7 passes.
        Assert.True(objectMeshes.All(set => set.Count > shared + 2), "The worlds' objects look the same.");
    }

    [Fact]
    public void An_objects_pieces_fit_together_into_its_intact_form()
    {
        using var host = Launch(0);
        var rt = host.Runtime;
        // The templates of every level are tried although only level 0 runs, because they are
        // instantiated by hand below and need just a live runtime.
        var templates = LevelCatalogue.Create().SelectMany(l => l.objects).Concat(PropCatalogue.Obstacles());
        foreach (var template in templates)
        {
            var item = rt.Instantiate(template, new Vector3(0f, 0f, 3f), Quaternion.Identity);
            var main = WorldExtent(item.Transform.Find(PropTemplates.MainName)!);
            var pieces = item.Transform.Find(PropTemplates.PiecesName)!;
            var drawn = Enumerable.Range(0, pieces.ChildCount).Select(pieces.GetChild).Where(p => MeshOf(p) != null).ToList();
            var size = main.Max - main.Min;
            if (item.LayerName == nameof(Props.DynamicObject))
            {
                // A squeezed soft object leaves flat blobs on the belt where it stood.
                foreach (var blob in drawn)
                {
                    var e = WorldExtent(blob);
                    Assert.InRange(e.Min.Y, -0.001f, 0.003f);
                    Assert.True(e.Max.Y - e.Min.Y < size.Y * 0.4f, $"{template.Name}'s {blob.Name} is not flattened.");
                }
                // Flattened blobs are not meant to rebuild the form, so the box checks below do
                // not apply to them.
                continue;
            }
            // Folds the pieces' boxes into one that encloses them all. Aggregate throws on an
            // empty list, so an object without drawn pieces fails here, before the count is
            // checked.
            var union = drawn.Select(WorldExtent).Aggregate((a, b) => (Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max)));
            Assert.Equal(8, drawn.Count);
            // The slack is 2 % of the form's diagonal, so it scales with the object; a diagonal of
            // 0.5 allows 0.01.
            float tolerance = size.Length() * 0.02f;
            Assert.True(Inside(union, main, tolerance), $"{template.Name}: pieces span {union}, outside the form's {main}.");
            if (item.LayerName is nameof(Props.Object) or nameof(Props.HardObject))
            {
                // Together the pieces fill the intact form's box.
                Assert.True(Vector3.Distance(union.Max, main.Max) < tolerance && Vector3.Distance(union.Min, main.Min) < tolerance, $"{template.Name}: pieces span {union}, the form {main}.");
            }
            else
            {
                // An obstacle's warning ring and a bomb's spark stay out of its pieces; the rest is there.
                Assert.True(union.Max.Y - union.Min.Y > size.Y * 0.75f, $"{template.Name}: pieces stand {union.Max.Y - union.Min.Y} of {size.Y}.");
            }
            foreach (var piece in drawn)
            {
                var e = WorldExtent(piece);
                // The joined box would also fit if one piece were the entire form and the other
                // seven slivers inside it; limiting each piece's diagonal to 80 % rules that out.
                Assert.True((e.Max - e.Min).Length() < size.Length() * 0.8f, $"{template.Name}'s {piece.Name} is nearly the whole form.");
            }
        }
    }

    /// <summary>
    /// Takes the largest overshoot over the six sides, negative when the inner box lies strictly
    /// within. The "is var" pattern always matches and only names the vector. Reaching 1.01 past an
    /// outer limit of 1.00 is an overshoot of 0.01, which passes with a tolerance of 0.02.
    /// </summary>
    private static bool Inside((Vector3 Min, Vector3 Max) inner, (Vector3 Min, Vector3 Max) outer, float tolerance) =>
        Vector3.Max(inner.Max - outer.Max, outer.Min - inner.Min) is var over && MathF.Max(over.X, MathF.Max(over.Y, over.Z)) < tolerance;

    [Fact]
    public void Objects_stand_on_the_belt_and_the_belt_surface_is_at_the_roots()
    {
        using var host = Launch(1);
        foreach (var item in Controller.self.objectController.objects)
        {
            var main = WorldExtent(item.Transform.Find(PropTemplates.MainName)!);
            // Measured from each object's own root, so it holds wherever the object was laid out.
            // The small band allows for parts lying just above the belt.
            Assert.InRange(main.Min.Y - item.Transform.Position.Y, -0.0005f, 0.0041f);
        }
        var tile = WorldExtent(Controller.self.platformController.platform.GetChild(0).GetChild(0));
        // The belt's top is the floor everything rides on; only the rails stand a little above it.
        Assert.InRange(tile.Max.Y, 0f, 0.02f);
        // The mutual distance is half a tile's length, so a mesh of any other length would leave
        // gaps or overlaps between neighbours.
        Assert.Equal(2f * Controller.self.platformController.mutualDistance, tile.Max.Z - tile.Min.Z, 3);
    }

    [Fact]
    public void Props_share_one_material()
    {
        using var host = Launch(0);
        var rt = host.Runtime;
        var materials = Controller.self.objectController.objects
            .SelectMany(o =>
            {
                var list = new List<MeshRenderer>();
                // Inactive children are included so that hidden parts of an object are held to the
                // same material as visible ones.
                o.GetComponentsInChildren(list, includeInactive: true);
                return list;
            })
            .Select(r => r.SharedMaterial)
            .Distinct()
            .ToList();
        Assert.Single(materials);
    }
}
