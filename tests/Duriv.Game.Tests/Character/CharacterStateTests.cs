/*
 * Checks the state the character carries through play: its overlays, effects, attack flag and
 * animator parameters. The tests change that state from outside, by setting the meter, raising an
 * event or calling the view, then step frames and read the result from Meter.playerView and the
 * animator. Meter.isTwerking links several of them: it is up while an attack runs, and a new
 * attack can begin once it has been let go. Effects that last a set time are checked just before
 * and just after their end.
 */
using Duriv.Engine.Core;
using Duriv.Game.Content.Characters;
using Duriv.Game.Core;
using Duriv.Game.Playfield;
using Duriv.Game.Tests.Support;
using static Duriv.Game.Tests.Support.Playing;

namespace Duriv.Game.Tests.Character;

public class CharacterStateTests
{
    [Fact]
    public void The_character_wakes_without_overlays_effects_or_badge_and_takes_the_attack_range_onto_its_blow()
    {
        using var host = GameHost.Launch();
        // The first frame creates the character, the second starts it.
        host.Step(2);
        var view = Meter.playerView;

        Assert.Equal(0f, view.goldenBum.Color.A);
        Assert.Equal(0f, view.dirtOnBum.Color.A);
        Assert.False(view.goldenBumParticle.ActiveSelf);
        Assert.False(view.smokeParticle.ActiveSelf);
        Assert.False(view.bumColliderForBadge.ActiveSelf);
        Assert.False(view.badge.ActiveSelf);
        Assert.Equal(PlayerView.BadgeHome, view.badge.Transform.Position);
        Assert.False(Meter.playerAttackRangeObject.ActiveSelf);
        // The range hangs from the character's mount, so it moves with the blow and not on its
        // own.
        Assert.Same(view.attackMount, Meter.playerAttackRangeObject.Transform.Parent);
        Assert.Equal(LayerNames.Bum, Meter.playerAttackRangeObject.LayerName);
    }

    [Fact]
    public void Golden_mode_fades_the_overlay_a_little_way_then_sets_it_and_shows_the_sparkle_and_back()
    {
        using var host = GameHost.Launch();
        host.StartLevel();
        var view = Meter.playerView;
        // The level must already be running when the meter is filled; ten frames are then
        // recorded, enough to see both the fade and the jump.
        Meter.playerEfficiencyCount = 540f;
        var alphas = new List<float>();
        for (int i = 0; i < 10; i++)
        {
            host.Step();
            alphas.Add(view.goldenBum.Color.A);
        }

        // The fade runs while t is at most a half, t growing four frame times a frame, then jumps to full.
        var expected = new List<float>();
        // Rebuilds the fade frame by frame. With a rate of 4 and frames of 1/60 second, t takes
        // eight values, 0 to about 0.467; the next, 0.533, passes one half, so the last two of the
        // ten entries are 1.
        for (float t = 0f; t <= PlayerView.GoldenFadeLength; t += PlayerView.GoldenFadeRate * GameHost.FrameTime) expected.Add(t);
        while (expected.Count < alphas.Count) expected.Add(1f);
        // The tolerance absorbs rounding, as both sides add up many small steps.
        Assert.Equal(expected, alphas, new Approximately(1e-4f));
        Assert.True(view.goldenBumParticle.ActiveSelf);

        Meter.playerEfficiencyCount = 0f;
        // Emptying the meter takes the overlay back to exactly nought within 0.3 seconds and hides
        // the sparkle.
        host.RunSeconds(0.3f);
        Assert.Equal(0f, view.goldenBum.Color.A);
        Assert.False(view.goldenBumParticle.ActiveSelf);
        // The overlay keeps its colour; only its opacity moves.
        Assert.Equal(FigureParts.GoldenOverlay().Color.WithAlpha(0f), view.goldenBum.Color);
    }

    [Fact]
    public void A_bomb_blast_shows_smoke_on_the_character_for_two_seconds()
    {
        using var host = GameHost.Launch();
        host.StartLevel();
        var smoke = Meter.playerView.smokeParticle;

        // Raised directly, so no bomb has to travel down the belt and the two seconds start from a
        // known moment.
        PlayerController.RaiseBombBlast();
        Assert.True(smoke.ActiveSelf);
        host.RunSeconds(1.9f);
        Assert.True(smoke.ActiveSelf);
        // The checks fall at 1.9 and 2.1 seconds, on either side of the limit.
        host.RunSeconds(0.2f);

        Assert.False(smoke.ActiveSelf);
    }

    [Fact]
    public void A_hurt_that_cuts_an_attack_short_still_frees_the_next_attack()
    {
        using var host = GameHost.Launch();
        host.StartLevel();
        // The pointer is not lifted again in this test; that hold is what asks for the next attack
        // once the hurt is over.
        host.PointerDown(host.CharacterPoint());
        host.Step(3);
        Assert.True(Meter.isTwerking);

        Meter.playerView.PlayTriggerAnimation(nameof(Anim.isHurt));
        host.Step();
        Assert.True(CharacterAnimator.IsInState("Hurt"));
        // The attack's clip lowers this flag by an event at its very end, which the hurt has cut
        // off, so the flag is still up here.
        Assert.True(Meter.isTwerking);
        host.RunSeconds(FigureAnimations.HurtLength + 0.05f);

        // A new attack can be playing only if the flag was let go in spite of the lost event. The
        // flag is up again because this attack has raised it.
        Assert.EndsWith("Attack", CharacterAnimator.CurrentStateName);
        Assert.True(Meter.isTwerking);
    }

    [Fact]
    public void The_named_parameter_operations_set_and_clear_bools_and_fire_triggers()
    {
        using var host = GameHost.Launch();
        host.Step();
        var view = Meter.playerView;

        view.PlayAnimation(nameof(Anim.isCheering));
        Assert.True(CharacterAnimator.GetBool(nameof(Anim.isCheering)));
        // FinishedAttack is a coroutine that clears the named bool after the given delay: still
        // set at 0.45 seconds, cleared by 0.55.
        view.StartCoroutine(view.FinishedAttack(nameof(Anim.isCheering), 0.5f));
        host.RunSeconds(0.45f);
        Assert.True(CharacterAnimator.GetBool(nameof(Anim.isCheering)));
        host.RunSeconds(0.1f);
        Assert.False(CharacterAnimator.GetBool(nameof(Anim.isCheering)));

        view.PlayTriggerAnimation(nameof(Anim.isHurt));
        // Read before another frame is stepped, while the animator has not yet used the trigger
        // up.
        Assert.True(CharacterAnimator.IsTriggerSet(nameof(Anim.isHurt)));
    }

    [Fact]
    public void The_end_of_an_attack_frees_the_character_and_a_put_away_event_switches_off_the_first_three_parts()
    {
        using var host = GameHost.Launch();
        host.Step();
        var model = CharacterAnimator.GameObject;

        Meter.isTwerking = true;
        model.GetComponent<PlayerAnimationEvent>()!.FinishedDuriv();
        Assert.False(Meter.isTwerking);
        // Calling it with the flag already down must change nothing, since it lowers the flag and
        // does not toggle it.
        model.GetComponent<PlayerAnimationEvent>()!.FinishedDuriv();
        Assert.False(Meter.isTwerking);

        model.GetComponent<AnimationEvents>()!.InactiveGameObject();
        // Children below PartsPutAway are switched off and the later ones stay on, so the order of
        // the model's children matters.
        for (int i = 0; i < model.Transform.ChildCount; i++)
            Assert.Equal(i >= AnimationEvents.PartsPutAway, model.Transform.GetChild(i).GameObject.ActiveSelf);
    }
}
