/*
 * Checks the sensor in front of the character that decides which side the next attack goes to.
 * Objects are put on the belt with Alone and carried through it, or handed to
 * FindNextObjectLocation directly; the result is read from Spawner.nextObjectLocation. Center is
 * also the value before anything has been recorded, so the moving objects are placed on a side
 * lane, where a recorded lane can be told from an untouched one.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Physics;
using Duriv.Game.Content;
using Duriv.Game.Core;
using Duriv.Game.Playfield;
using Duriv.Game.Tests.Support;
using static Duriv.Game.Tests.Support.Playing;

namespace Duriv.Game.Tests.Character;

public class LaneSensorTests
{
    /// <summary>
    /// The flag tells whether the sensor should record the object. Recipes are given by field name
    /// and looked up by Recipe.
    /// </summary>
    public static TheoryData<string, bool> Kinds => new()
    {
        { nameof(PropCatalogue.Orange), true },
        { nameof(PropCatalogue.Jelly), false },
        { nameof(PropCatalogue.Cactus), false },
        { nameof(PropCatalogue.Spinner), false },
        { nameof(PropCatalogue.Bomb), false },
        { nameof(PropCatalogue.SteelTin), false },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Only_a_regular_object_entering_the_sensor_sets_the_lane_of_the_next_attack(string recipe, bool recorded)
    {
        using var host = GameHost.Launch();
        host.StartLevel();
        Alone(Recipe(recipe), Side.Left, 2.5f);

        // Waits until the object has come from 2.5 ahead to within 0.5 of the character, by which
        // time it has met the sensor.
        Assert.True(host.RunUntil(() => Spawner.objects[0].Transform.Position.Z < 0.5f, maxSeconds: 5f));

        Assert.Equal(recorded ? Side.Left : Side.Center, Spawner.nextObjectLocation);
    }

    [Fact]
    public void The_sensor_reads_each_lane_from_the_object_tag_and_logs_a_tag_it_does_not_know()
    {
        using var host = GameHost.Launch();
        host.StartLevel();
        var sensor = Meter.player!.GetComponentInChildren<FieldOfView>()!;
        var item = Alone(PropCatalogue.Orange, Side.Right, 10f);
        var collider = item.GetComponent<Collider>()!;

        // Each lane differs from the one before, beginning with Right against the initial Center,
        // so every pass has to change the value.
        foreach (var lane in (Side[])[Side.Right, Side.Left, Side.Center])
        {
            item.Tag = lane.ToString();
            sensor.FindNextObjectLocation(collider);
            Assert.Equal(lane, Spawner.nextObjectLocation);
        }

        // Center already stands from the last pass, so here the log entry, which ends with the
        // unknown tag, shows that the tag was noticed.
        item.Tag = TagRegistry.Untagged;
        sensor.FindNextObjectLocation(collider);
        Assert.Equal(Side.Center, Spawner.nextObjectLocation);
        Assert.True(host.Runtime.Log.Contains(FieldOfView.TagMismatchLog + TagRegistry.Untagged));
    }

    [Fact]
    public void Out_of_play_the_sensor_ignores_what_passes_and_in_play_it_offers_the_tutorial_until_the_first_touch()
    {
        using var host = GameHost.Launch();
        host.Step(2);
        var item = Alone(PropCatalogue.Orange, Side.Right, 0.6f);
        // Switched on by hand, because no level is running yet to bring the object into play.
        item.SetActive(true);
        host.Step(5);
        Assert.Equal(Side.Center, Spawner.nextObjectLocation);
        Assert.False(Levels.showTutorial);

        host.StartLevel();
        Alone(PropCatalogue.Orange, Side.Right, 2.5f);
        // The lane and the tutorial offer are checked in the same frame, since the sensor brings
        // about both.
        Assert.True(host.RunUntil(() => Spawner.nextObjectLocation == Side.Right, maxSeconds: 5f));
        Assert.True(Levels.showTutorial);
    }

    /// <summary>
    /// Looks up a public static field by reflection, so the name must match exactly; an unknown one
    /// makes the lookup return null and the test throw.
    /// </summary>
    internal static PropRecipe Recipe(string name) =>
        (PropRecipe)typeof(PropCatalogue).GetField(name)!.GetValue(null)!;
}
