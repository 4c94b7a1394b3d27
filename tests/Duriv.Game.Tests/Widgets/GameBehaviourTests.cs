/*
 * Checks the static helpers of GameBehaviour: searches through child objects, draws of unique
 * random numbers, turning toward a point, a material's fade settings and the pointer test against
 * a canvas. Tests that need objects launch a GameHost, build a small hierarchy through its Runtime
 * and dispose the host at the end. The others call the helper directly with vectors, a Material or
 * a seeded EngineRandom, whose fixed seed makes the draws repeatable.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Randomness;
using Duriv.Engine.Rendering;
using Duriv.Engine.UI;
using Duriv.Game.Tests.Support;
using Duriv.Game.Widgets;

namespace Duriv.Game.Tests.Widgets;

public class GameBehaviourTests
{
    [Fact]
    public void Tagged_children_are_found_in_child_order_without_grandchildren()
    {
        using var host = GameHost.Launch();
        var rt = host.Runtime;
        var parent = rt.CreateObject("Parent");
        GameObject Child(string name, string tag, Transform under)
        {
            var o = rt.CreateObject(name, under);
            o.Tag = tag;
            return o;
        }
        var first = Child("First", "Left", parent.Transform);
        Child("Other", "Right", parent.Transform);
        var asleep = Child("Asleep", "Left", parent.Transform);
        asleep.SetActive(false);
        Child("Grandchild", "Left", first.Transform);

        // Inactive children count, so the sleeping one is returned, while the grandchild with the
        // same tag is left out. No match gives an empty result rather than null, and the tag's
        // case matters.
        Assert.Equal([first, asleep], GameBehaviour.FindGameObjectsWithTagInChild(parent, "Left"));
        Assert.Empty(GameBehaviour.FindGameObjectsWithTagInChild(parent, "Center"));
        Assert.Empty(GameBehaviour.FindGameObjectsWithTagInChild(parent, "left"));
    }

    [Fact]
    public void Unique_numbers_fill_the_range_each_once_and_a_full_range_is_refused()
    {
        var random = new EngineRandom(7);
        // The 2 already in the list counts as taken, so four draws from 0 to 4 use up the other
        // numbers, each appended behind it.
        var list = new List<int> { 2 };
        for (int i = 0; i < 4; i++) GameBehaviour.UniqueRandomNumber(random, 5, list);
        Assert.Equal(2, list[0]);
        Assert.Equal([0, 1, 2, 3, 4], list.Order());

        // Drawing again would never end.
        Assert.Throws<ArgumentException>(() => GameBehaviour.UniqueRandomNumber(random, 5, list));
        Assert.Throws<ArgumentException>(() => GameBehaviour.UniqueRandomNumber(random, 0, new List<int>()));
        // A refused draw adds nothing to the list.
        Assert.Equal(5, list.Count);
    }

    [Fact]
    public void Doubled_unique_numbers_are_the_even_ones_and_odd_entries_leave_none_free()
    {
        var random = new EngineRandom(3);
        // The candidates here are 0, 2 and 4, twice each number below 3. The four entries put in
        // first equal none of them, so three draws succeed although the list is already longer
        // than the range; only then is nothing free.
        var list = new List<int> { 1, 3, 5, 99 };
        for (int i = 0; i < 3; i++) GameBehaviour.UniqueRandomNumber(random, 3, offset: 10, list);
        Assert.Equal([0, 2, 4], list.Skip(4).Order());
        Assert.Throws<ArgumentException>(() => GameBehaviour.UniqueRandomNumber(random, 3, offset: 10, list));
    }

    [Fact]
    public void The_same_seed_draws_the_same_numbers()
    {
        List<int> Draws(int seed)
        {
            var random = new EngineRandom(seed);
            var list = new List<int>();
            for (int i = 0; i < 20; i++) GameBehaviour.UniqueRandomNumber(random, 20, list);
            return list;
        }
        Assert.Equal(Draws(11), Draws(11));
        // Rules out a draw that merely counts upward, which would also repeat.
        Assert.NotEqual(Enumerable.Range(0, 20), Draws(11));
    }

    /// <summary>
    /// Only the horizontal part of the way to the target sets the expected facing: from (1, 0, 1)
    /// to (1, 9, -3) the difference is (0, 9, -4), and without its height that points along -Z.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Looks => new()
    {
        { Vector3.Zero, new Vector3(0f, 3f, 5f), Vector3.UnitZ },
        { Vector3.Zero, new Vector3(2f, -4f, 0f), Vector3.UnitX },
        { new Vector3(1f, 0f, 1f), new Vector3(1f, 9f, -3f), -Vector3.UnitZ },
        { Vector3.Zero, new Vector3(-1f, 0f, 1f), Vector3.Normalize(new Vector3(-1f, 0f, 1f)) },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void LookAt_turns_about_the_up_axis_toward_the_target(Vector3 current, Vector3 target, Vector3 forward)
    {
        var q = GameBehaviour.LookAt(current, target);
        var facing = Vector3.Transform(Vector3.UnitZ, q);
        Assert.True(Vector3.Distance(forward, facing) < 1e-5f, $"Faces {facing}, not {forward}.");
        Assert.True(Vector3.Distance(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q)) < 1e-5f, "The turn tilts the up axis.");
    }

    [Fact]
    public void A_material_switched_to_fade_blends_in_the_transparent_queue()
    {
        var material = new Material("Glass", Color.White);
        // Both keywords are switched on first so that the test can see them switched off.
        material.EnableKeyword("_ALPHATEST_ON");
        material.EnableKeyword("_ALPHAPREMULTIPLY_ON");

        GameBehaviour.SetAlphaRendererMode(material);

        Assert.Equal(2f, material.GetFloat("_Mode"));
        Assert.Equal((5, 10, 0), (material.GetInt("_SrcBlend"), material.GetInt("_DstBlend"), material.GetInt("_ZWrite")));
        Assert.False(material.IsKeywordEnabled("_ALPHATEST_ON"));
        Assert.True(material.IsKeywordEnabled("_ALPHABLEND_ON"));
        Assert.False(material.IsKeywordEnabled("_ALPHAPREMULTIPLY_ON"));
        Assert.Equal(3000, material.RenderQueue);
        Assert.True(material.IsTransparent);
    }

    [Fact]
    public void The_pointer_is_over_the_canvas_only_where_a_graphic_takes_hits()
    {
        using var host = GameHost.Launch();
        var rt = host.Runtime;
        var obj = rt.CreateObject("Test Canvas");
        var canvas = obj.AddComponent<Canvas>();
        var raycaster = obj.AddComponent<GraphicRaycaster>();
        var button = rt.CreateObject("Button", obj.Transform);
        button.AddComponent<RectTransform>();
        var image = button.AddComponent<Image>();
        // 100 canvas units square in the middle: 50 pixels in the 540×960 window.
        var centre = new Vector2(270f, 480f);

        // The square reaches 25 pixels from its centre each way, so an offset of 24 still hits and
        // one of 30 misses.
        Assert.True(GameBehaviour.IsPointerOverUIObject(canvas, centre));
        Assert.True(GameBehaviour.IsPointerOverUIObject(canvas, centre + new Vector2(24f, -24f)));
        Assert.False(GameBehaviour.IsPointerOverUIObject(canvas, centre + new Vector2(30f, 0f)));

        image.RaycastTarget = false;
        Assert.False(GameBehaviour.IsPointerOverUIObject(canvas, centre));
        // Takes hits again, so that the next miss can come only from the disabled ray caster.
        image.RaycastTarget = true;

        // Without a ray caster the canvas is looked through, as the event system does.
        raycaster.Enabled = false;
        Assert.False(GameBehaviour.IsPointerOverUIObject(canvas, centre));
    }

    [Fact]
    public void A_child_is_found_depth_first_past_a_first_child_with_children_of_its_own()
    {
        using var host = GameHost.Launch();
        var rt = host.Runtime;
        var root = rt.CreateObject("Rig");
        var arm = rt.CreateObject("Arm", root.Transform);
        rt.CreateObject("Hand", arm.Transform);
        var leg = rt.CreateObject("Leg", root.Transform);
        var foot = rt.CreateObject("Foot", leg.Transform);
        rt.CreateObject("Foot", root.Transform);

        // The search logs each child's name as it visits it, so the log shows the path: the Foot
        // under Leg is met before the one directly under Rig, and the search stops there.
        Assert.Same(foot.Transform, GameBehaviour.GetChildTransform(root.Transform, "Foot"));
        Assert.Equal(["Arm", "Hand", "Leg", "Foot"], rt.Log.Recent.TakeLast(4));

        Assert.Null(GameBehaviour.GetChildTransform(root.Transform, "Tail"));
        Assert.Equal(["Arm", "Hand", "Leg", "Foot", "Foot"], rt.Log.Recent.TakeLast(5));
        // The start itself is not compared, so a childless Foot does not find itself.
        Assert.Null(GameBehaviour.GetChildTransform(foot.Transform, "Foot"));
    }
}
