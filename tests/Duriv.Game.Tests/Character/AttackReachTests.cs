/*
 * Checks which objects the character's attacks reach, by placing one object alone on the track and
 * letting it ride past. Holding the pointer on the character makes it attack, and the outcome is
 * read from the game's static state, such as Levels, Meter and CharacterAnimator. Z falls as an
 * object approaches, so the loops run until it is below -1, behind the character.
 */
using Duriv.Engine.Core;
using Duriv.Game.Content;
using Duriv.Game.Core;
using Duriv.Game.Playfield;
using Duriv.Game.Tests.Support;
using static Duriv.Game.Tests.Support.Playing;

namespace Duriv.Game.Tests.Character;

public class AttackReachTests
{
    [Theory]
    [InlineData(Side.Left)]
    [InlineData(Side.Center)]
    [InlineData(Side.Right)]
    public void Holding_takes_an_object_in_any_lane_with_an_attack_toward_that_lane(Side lane)
    {
        using var host = GameHost.Launch();
        host.StartLevel();
        var item = Alone(PropCatalogue.Orange, lane, 2.5f);
        host.PointerDown(host.CharacterPoint());
        string attack = "";

        Assert.True(host.RunUntil(() =>
        {
            // The state is noted before the count is checked, so the attack playing on the step
            // that takes the object is recorded too.
            if (CharacterAnimator.CurrentStateName.EndsWith("Attack")) attack = CharacterAnimator.CurrentStateName;
            return Levels.objectsTakenInLevel == 1;
        }, maxSeconds: 4f), "the object rode past untaken");

        Assert.Equal(lane + "Attack", attack);
        Assert.False(item.GetComponent<ObjectView>()!.mainObject.ActiveSelf);
        Assert.InRange(item.Transform.Position.Z, 0f, 0.6f);
    }

    [Theory]
    [InlineData(Side.Left, Side.Right)]
    [InlineData(Side.Left, Side.Center)]
    [InlineData(Side.Center, Side.Left)]
    [InlineData(Side.Right, Side.Center)]
    public void An_attack_toward_another_lane_misses(Side lane, Side attacked)
    {
        using var host = GameHost.Launch();
        host.StartLevel();
        var item = Alone(PropCatalogue.Orange, lane, 2.5f);
        host.PointerDown(host.CharacterPoint());

        while (item.Transform.Position.Z > -1f)
        {
            // Set again before every step, so the attack keeps aiming at the wrong lane even if
            // the game changes the value during a step.
            Spawner.nextObjectLocation = attacked;
            host.Step();
        }

        Assert.Equal(0, Levels.objectsTakenInLevel);
    }

    public static TheoryData<string> Everything()
    {
        var names = new TheoryData<string>();
        // Yields field names rather than recipes, and a new public PropRecipe field in the
        // catalogue becomes a test case by itself.
        foreach (var field in typeof(PropCatalogue).GetFields())
            if (field.FieldType == typeof(PropRecipe)) names.Add(field.Name);
        return names;
    }

    [Theory]
    [MemberData(nameof(Everything))]
    public void Between_attacks_the_blow_is_parked_clear_of_everything_riding_past(string recipe)
    {
        using var host = GameHost.Launch();
        host.StartLevel();
        // Starting from a known 200 makes a loss visible; the check below tolerates less than 50.
        // The pointer is never pressed here, so no attack is asked for.
        Meter.playerEfficiencyCount = 200f;
        var item = Alone((PropRecipe)typeof(PropCatalogue).GetField(recipe)!.GetValue(null)!, Side.Center, 2.5f);

        while (item.Transform.Position.Z > -1f) host.Step();

        Assert.Equal(0, Levels.objectsTakenInLevel);
        Assert.True(Meter.playerEfficiencyCount > 150f, "something struck the character");
        Assert.False(CharacterAnimator.IsInState("Hurt"));
    }
}
