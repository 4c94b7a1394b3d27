/*
 * Checks what the spawner lays on the belt and how those objects behave afterwards. The layout is
 * examined after one step, before play, against the stretch limits held by the level controller:
 * positions, lanes, names, spacing and obstacle rhythm. Other tests cover the flags, the children
 * of each template, the activation window and the fading dirt colour. The window tests need play
 * to have begun, since until then objects inside it stay off.
 */
using System.Globalization;
using Duriv.Engine.Core;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Tests.Support;

namespace Duriv.Game.Tests.Playfield;

public class LayoutTests
{
    /// <summary>
    /// Layer names that mark an item as an obstacle; an item on another layer counts as a regular
    /// object.
    /// </summary>
    private static readonly string[] ObstacleLayers = [nameof(Props.Obstacle), nameof(Props.DynamicObstacle), nameof(Props.Bomb)];

    /// <summary>
    /// Three levels times four seeds give twelve cases, so the rules are tested on different random
    /// layouts.
    /// </summary>
    public static TheoryData<int, int> Levels_and_seeds()
    {
        var data = new TheoryData<int, int>();
        foreach (int level in new[] { 0, 1, 2 })
            foreach (int seed in new[] { 1, 7, 42, 1234 })
                data.Add(level, seed);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels_and_seeds))]
    public void The_layout_fills_the_stretch_with_lanes_obstacles_and_spacing_by_the_rules(int level, int seed)
    {
        using var host = GameHost.Launch(s =>
        {
            s.SetInt(LevelController.LEVEL_KEY, level);
            s.SetInt(LevelController.PROGRESS_KEY, 40);
        }, seed);
        host.Step();
        var spawner = Controller.self.objectController;
        var levels = Controller.self.levelController;
        float start = levels.conveyorFirstTilesZPositon, end = levels.conveyorLastTilesZPositon;
        var items = spawner.objects;

        Assert.Equal(start + 1f, items[0].Transform.Position.Z);
        Assert.Equal("1_Object_11", items[0].Name);
        // Items are placed while the layout position is short of the end; an obstacle then takes its extra room.
        var last = items[^1];
        bool lastIsObstacle = Array.IndexOf(ObstacleLayers, last.LayerName) >= 0;
        // An obstacle stands 0.35 past the position the layout had reached, so that is taken off
        // first: with an end of 48, an obstacle at 48.2 is valid because 47.85 is still short of
        // it.
        Assert.True(last.Transform.Position.Z - (lastIsObstacle ? 0.35f : 0f) < end);
        // One more step from the last item must reach the end, or the layout stopped too early. A
        // regular item at 47.5 passes with an end of 48, since 47.5 + 0.65 = 48.15.
        Assert.True(last.Transform.Position.Z + (lastIsObstacle ? 1f : 0.65f) >= end);

        int regular = 0, sinceObstacle = 0;
        bool seenObstacle = false;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            bool isObstacle = Array.IndexOf(ObstacleLayers, item.LayerName) >= 0;
            float z = item.Transform.Position.Z;

            Assert.False(item.ActiveSelf);
            Assert.Same(spawner.objectParent, item.Transform.Parent);
            // The tag names the lane, and the lane fixes x: 0.1 to either side, or 0 in the
            // centre.
            Assert.Equal(item.Tag switch { "Left" => -0.1f, "Right" => 0.1f, _ => 0f }, item.Transform.Position.X);
            Assert.Contains(item.Tag, Enum.GetNames<Side>());

            // A name is the position in the list counted from 1, the kind and the z, joined by
            // underscores, as in 1_Object_11. Parsing uses the invariant culture so that the
            // machine's decimal sign does not matter.
            string[] parts = item.Name.Split('_');
            Assert.Equal((i + 1).ToString(CultureInfo.InvariantCulture), parts[0]);
            Assert.Equal(isObstacle ? "Obstacle" : "Object", parts[1]);
            Assert.Equal(z, float.Parse(parts[2], CultureInfo.InvariantCulture), 4);

            if (i > 0)
            {
                var previous = items[i - 1];
                bool previousIsObstacle = Array.IndexOf(ObstacleLayers, previous.LayerName) >= 0;
                float gap = z - previous.Transform.Position.Z;
                // An obstacle on either side of the gap widens it from 0.65 to 1, so an obstacle
                // has the extra 0.35 both before and after it.
                Assert.Equal(isObstacle || previousIsObstacle ? 1f : 0.65f, gap, 4);
            }

            if (isObstacle)
            {
                // The first obstacle is item 7 to 11; between two lie 6 to 10 regular objects.
                if (seenObstacle) Assert.InRange(sinceObstacle, 6, 10);
                else Assert.InRange(sinceObstacle + 1, 7, 11);
                seenObstacle = true;
                sinceObstacle = 0;
            }
            else
            {
                regular++;
                sinceObstacle++;
            }
        }
        Assert.True(seenObstacle);
        // The level's total leaves obstacles out.
        Assert.Equal(regular, levels.totalObjectsInLevel);
    }

    [Fact]
    public void The_flags_stand_before_and_after_the_stretch_and_stay_active()
    {
        using var host = GameHost.Launch(s => s.SetInt(LevelController.PROGRESS_KEY, 40));
        host.Step();
        var spawner = Controller.self.objectController;

        var flag1 = spawner.objectParent.Find("flag1")!.GameObject;
        var flag2 = spawner.objectParent.Find("flag2")!.GameObject;

        // With progress 40 the stretch runs from 10 to 48, so the flags stand 1.25 before it and
        // 0.75 after it.
        Assert.Equal(8.75f, flag1.Transform.Position.Z);
        Assert.Equal(48.75f, flag2.Transform.Position.Z);
        Assert.Equal((LayerNames.Flag1, LayerNames.Flag2), (flag1.LayerName, flag2.LayerName));
        Assert.True(flag1.ActiveInHierarchy && flag2.ActiveInHierarchy);
        Assert.DoesNotContain(flag1, spawner.objects);
        Assert.DoesNotContain(flag2, spawner.objects);
    }

    [Fact]
    public void Every_object_has_its_four_children_in_order_with_only_the_intact_form_active()
    {
        using var host = GameHost.Launch();
        host.Step();
        // Gathers the obstacles and the objects of each level record, so templates that the
        // current level does not use are checked too.
        var templates = new List<Template>(Controller.self.objectController.obstacles);
        foreach (var record in Controller.self.levelController.levelDetails) templates.AddRange(record.objects);

        foreach (var template in templates)
        {
            var obj = host.Runtime.Instantiate(template);
            string[] names = [.. Enumerable.Range(0, obj.Transform.ChildCount).Select(i => obj.Transform.GetChild(i).Name)];
            Assert.Equal(["Main", "Pieces", "Effect", "CoinEffect"], names);
            Assert.Equal([true, false, false, false], names.Select((_, i) => obj.Transform.GetChild(i).GameObject.ActiveSelf));
            Assert.True(obj.Transform.GetChild(1).ChildCount > 0, template.Name);
            host.Runtime.Destroy(obj);
        }
    }

    [Fact]
    public void The_activation_pass_switches_objects_inside_the_window_and_leaves_the_exact_bounds_alone()
    {
        using var host = GameHost.Launch();
        host.Step();
        var platform = Controller.self.platformController;
        // The speed moves towards its modifier each frame, so both must be zero for the belt to
        // stand still and the items to stay exactly on the bounds.
        platform.movementSpeed = platform.movementSpeedModifier = 0f;
        // In belt order, nearest first, as the layout lays them out.
        var items = Controller.self.objectController.objects;
        var behind = items[0];
        var atNear = items[1];
        var inside = items[2];
        var atFar = items[3];
        Place(behind, -5.01f, active: true);
        Place(atNear, -5f, active: true);
        Place(inside, 19.99f, active: false);
        Place(atFar, 20f, active: false);
        // The remaining items go beyond the window, which keeps the list in belt order.
        for (int i = 4; i < items.Count; i++) Place(items[i], 30f, active: false);

        // Three frames before play must leave the item at 19.99 off; the same item comes on in the
        // first frame after isInGamePlay is set.
        host.Step(3);
        Assert.False(inside.ActiveSelf);

        GlobalData.isInGamePlay = true;
        host.Step();

        Assert.False(atFar.ActiveSelf);
        Assert.True(atNear.ActiveSelf);
        Assert.True(inside.ActiveSelf);
        Assert.False(behind.ActiveSelf);
    }

    private static void Place(GameObject item, float z, bool active)
    {
        var p = item.Transform.LocalPosition;
        item.Transform.LocalPosition = p with { Z = z };
        item.SetActive(active);
    }

    [Fact]
    public void Once_play_starts_objects_come_on_ahead_of_the_character_and_go_off_behind_it()
    {
        using var host = GameHost.Launch();
        Controller.self.gameController.DoPlay();
        // Taken before the first step, when the list may still be empty, hence the count check
        // before items[0] is read below.
        var items = Controller.self.objectController.objects;
        // The first flag slows the conveyor to level speed, so the first object takes a while to pass behind.
        Assert.True(host.RunUntil(() => items.Count > 0 && items[0].Transform.Position.Z < -5f, maxSeconds: 20f));

        int active = 0;
        foreach (var item in items)
        {
            float z = item.Transform.Position.Z;
            if (z < -5f) Assert.False(item.ActiveSelf, item.Name);
            else if (z < 20f) Assert.True(item.ActiveSelf, item.Name);
            if (item.ActiveSelf) active++;
        }
        Assert.True(active > 0);
        Assert.Contains(items, item => item.Transform.Position.Z < -5f);
    }

    [Fact]
    public void The_dirt_colour_fades_by_a_hundredth_every_frame()
    {
        using var host = GameHost.Launch();
        host.Step();
        var spawner = Controller.self.objectController;
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), spawner.objectColor);
        Assert.Equal(Side.Center, spawner.nextObjectLocation);

        spawner.objectColorDensity = 0.5f;
        host.Step(10);
        // Ten frames at 0.01 each take 0.5 down to 0.4.
        Assert.Equal(0.4f, spawner.objectColorDensity, 4);
    }
}
