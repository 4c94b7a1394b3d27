/*
 * Checks the animator controllers of the playable characters: their parameters, their states and
 * how parameters move the machine from one state to another. The first test reads the controller
 * as data for each world, the others run it through a launched host by setting triggers and bools.
 * The parameter names come from Anim and PlayerView, so the machine and the code that drives it
 * have to agree on them. Triggers play a state once, while bools hold it.
 */
using Duriv.Engine.Animation;
using Duriv.Engine.Timing;
using Duriv.Game.Content.Characters;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Playfield;
using Duriv.Game.Showroom;
using Duriv.Game.Tests.Support;
using static Duriv.Game.Tests.Support.Playing;

namespace Duriv.Game.Tests.Character;

public class FigureMachineTests
{
    [Theory]
    [InlineData(0, "Character_Mango")]
    [InlineData(1, "Character_Taffy")]
    [InlineData(2, "Character_Frost")]
    public void Each_world_has_its_own_character_driven_by_the_character_parameters_alone(int level, string name)
    {
        // With "each world's own character" on, since by default the player's selection plays every world.
        using var host = GameHost.Launch(settings =>
        {
            // Settings are written in the launch callback, because the level and the choice of
            // character must be in place when the game starts.
            settings.SetInt(LevelController.LEVEL_KEY, level);
            MyCharacter.SetEachWorldsOwn(settings, true);
        });
        host.Step();
        Assert.Equal(name, Meter.player!.Name);
        var controller = CharacterAnimator.Controller!;

        var parameters = new Dictionary<string, AnimatorParameterKind>();
        // Gathered by name, so the comparison ignores order but fails on a missing parameter, an
        // extra one or one of another kind.
        for (int i = 0; i < controller.ParameterCount; i++) parameters[controller.ParameterName(i)] = controller.ParameterKind(i);
        Assert.Equal(new Dictionary<string, AnimatorParameterKind>
        {
            [PlayerView.DurivSpeedParameter] = AnimatorParameterKind.Float,
            [nameof(Anim.isCenterAttack)] = AnimatorParameterKind.Trigger,
            [nameof(Anim.isLeftAttack)] = AnimatorParameterKind.Trigger,
            [nameof(Anim.isRightAttack)] = AnimatorParameterKind.Trigger,
            [nameof(Anim.isHurt)] = AnimatorParameterKind.Trigger,
            [nameof(Anim.isDefeated)] = AnimatorParameterKind.Bool,
            [nameof(Anim.isPowerAttack)] = AnimatorParameterKind.Bool,
            [PlayerView.PowerAttackAtParameter] = AnimatorParameterKind.Float,
            [nameof(Anim.isCheering)] = AnimatorParameterKind.Bool,
        }, parameters);

        foreach (var attack in (string[])["CenterAttack", "LeftAttack", "RightAttack"])
        {
            var state = controller.FindState(attack)!;
            // The clip's speed comes from a parameter, which lets the meter quicken an attack
            // without another clip.
            Assert.Equal(PlayerView.DurivSpeedParameter, state.SpeedParameter);
            var end = Assert.Single(state.Clip.Events);
            // Exactly one event, placed at the clip's full length, calls FinishedDuriv. It frees
            // the character for the next attack, so a clip without it, or with it placed early,
            // would upset the chain of held attacks.
            Assert.Equal((nameof(PlayerAnimationEvent.FinishedDuriv), state.Clip.Length), (end.FunctionName, end.Time));
        }
        // This state is placed by a parameter and does not run on its own clock, so code can hold
        // the attack wound up until a tap.
        Assert.Equal(PlayerView.PowerAttackAtParameter, controller.FindState("PowerAttack")!.PositionParameter);
    }

    [Fact]
    public void The_three_characters_are_different_figures()
    {
        var styles = new[] { CharacterTemplates.MangoStyle, CharacterTemplates.TaffyStyle, CharacterTemplates.FrostStyle };
        // Three styles must give three distinct values; any two that share a body, an accessory or
        // a height would bring the count down to two.
        Assert.Equal(3, styles.Select(s => s.Body).Distinct().Count());
        Assert.Equal(3, styles.Select(s => s.Accessory).Distinct().Count());
        Assert.Equal(3, styles.Select(s => s.Height).Distinct().Count());
    }

    [Theory]
    [InlineData(nameof(Anim.isHurt), "Hurt", "Idle")]
    [InlineData(nameof(Anim.isCenterAttack), "CenterAttack", "Idle")]
    [InlineData(nameof(Anim.isLeftAttack), "LeftAttack", "Idle")]
    [InlineData(nameof(Anim.isRightAttack), "RightAttack", "Idle")]
    public void A_trigger_plays_its_state_once_and_returns_to_idle(string trigger, string state, string after)
    {
        using var host = GameHost.Launch();
        // The machine has to be started before a trigger is set, and that takes two frames.
        host.Step(2);

        CharacterAnimator.SetTrigger(trigger);
        host.Step();
        Assert.True(CharacterAnimator.IsInState(state));
        // The clip is read after the state has been entered, so the wait fits that state's own
        // length, with 0.05 seconds over for the return.
        host.RunSeconds(CharacterAnimator.CurrentClip!.Length + 0.05f);

        Assert.True(CharacterAnimator.IsInState(after));
    }

    [Theory]
    [InlineData(nameof(Anim.isDefeated), "Defeat")]
    [InlineData(nameof(Anim.isPowerAttack), "PowerAttack")]
    [InlineData(nameof(Anim.isCheering), "Cheer")]
    public void A_bool_holds_its_state_for_as_long_as_it_is_on(string parameter, string state)
    {
        using var host = GameHost.Launch();
        host.Step(2);

        // The bool is left on, so nothing asks for a way out; the state must still hold after two
        // seconds.
        CharacterAnimator.SetBool(parameter, true);
        host.RunSeconds(2f);

        Assert.True(CharacterAnimator.IsInState(state));
    }
}
