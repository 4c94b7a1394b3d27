/*
 * Checks that a stick attached by FigureBuilder.AttachStick moves with the figure's hand, stands
 * upright in it and replaces an earlier one. Each test case gets a fresh headless host, in which
 * it instantiates a showpiece, attaches a stick and drives the animator by its parameters.
 * Positions are compared after host steps, since the pose changes only as frames run.
 */
using System.Numerics;
using Duriv.Engine.Animation;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Hosting;
using Duriv.Game.Content.Badge;
using Duriv.Game.Content.Characters;
using Duriv.Game.Core;
using Duriv.Game.Tests.Support;

namespace Duriv.Game.Tests.Wardrobe;

/// <summary>A stick put in a figure's hand stays in the fist through every move the figure makes.</summary>
public class StickInHandTests : IDisposable
{
    private readonly HeadlessHost host;

    public StickInHandTests()
    {
        host = GameHost.Launch();
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private Runtime Rt => host.Runtime;

    /// <summary>
    /// The last column picks SetTrigger or SetBool, and must agree with how the animator declares
    /// the parameter.
    /// </summary>
    public static TheoryData<string, string, bool> Moves => new()
    {
        // parameter, state, is a trigger
        { nameof(Anim.isCenterAttack), "CenterAttack", true },
        { nameof(Anim.isLeftAttack), "LeftAttack", true },
        { nameof(Anim.isRightAttack), "RightAttack", true },
        { nameof(Anim.isHurt), "Hurt", true },
        { nameof(Anim.isCheering), "Cheer", false },
        { nameof(Anim.isDefeated), "Defeat", false },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void The_stick_follows_the_hand_through_a_move(string parameter, string state, bool trigger)
    {
        var figure = Rt.Instantiate(CharacterCatalogue.Showpiece("char0", Rt.Log));
        var stick = FigureBuilder.AttachStick(figure, StickCatalogue.Stick("stick3", Rt.Log))!;
        // The hand is a sibling of the stick holder under the same parent, so the two can be
        // compared without knowing the path through the arm.
        var hand = FigureBuilder.StickHolder(figure)!.Parent!.Find("Hand")!;
        var animator = figure.GetComponentInChildren<Animator>()!;
        // One frame in the resting pose comes first; the rest position read after it is what
        // travel is measured from.
        host.Step();
        var rest = stick.Transform.Position;

        if (trigger) animator.SetTrigger(parameter);
        else animator.SetBool(parameter, true);
        float travelled = 0f;
        for (int frame = 0; frame < 30; frame++)
        {
            host.Step();
            // The state is checked in the first frame only, because a triggered move may be over
            // before the 30 frames are.
            if (frame == 0) Assert.True(animator.IsInState(state), $"{state} did not start.");
            Assert.True(Vector3.Distance(hand.Position, stick.Transform.Position) < 1e-4f, $"The stick left the hand in {animator.CurrentStateName}.");
            // The greatest distance from rest, not the length of the path, so small jitter does
            // not add up to a movement.
            travelled = MathF.Max(travelled, Vector3.Distance(rest, stick.Transform.Position));
        }
        // Without this, a move that leaves the arm still would pass the check on the hand without
        // testing anything.
        Assert.True(travelled > 0.01f, $"The hand, and the stick with it, hardly moved in {state}.");
    }

    [Theory]
    [InlineData(null, "Idle")]
    [InlineData(nameof(Anim.isCheering), "Cheer")]
    public void The_stick_stands_up_out_of_the_fist_whether_the_arm_hangs_or_is_raised(string? flag, string state)
    {
        var figure = Rt.Instantiate(CharacterCatalogue.Showpiece("char1", Rt.Log));
        var stick = FigureBuilder.AttachStick(figure, StickCatalogue.Stick("stick1", Rt.Log))!;
        var animator = figure.GetComponentInChildren<Animator>()!;
        if (flag != null) animator.SetBool(flag, true);
        for (int frame = 0; frame < 20; frame++)
        {
            host.Step();
            Assert.Equal(state, animator.CurrentStateName);
            // Up is a unit vector, so a Y above 0.75 keeps the stick within about 41 degrees of
            // vertical. It is checked in each frame, so the swing up into the cheer counts too.
            Assert.True(stick.Transform.Up.Y > 0.75f, $"In {state} the stick points {stick.Transform.Up}.");
        }
    }

    [Fact]
    public void A_new_stick_takes_the_place_of_the_old_one_at_once()
    {
        var figure = Rt.Instantiate(CharacterCatalogue.Showpiece("char2", Rt.Log));
        var first = FigureBuilder.AttachStick(figure, StickCatalogue.Stick("stick0", Rt.Log))!;
        var second = FigureBuilder.AttachStick(figure, StickCatalogue.Stick("stick4", Rt.Log))!;
        // The old stick is destroyed only by the next step. It must be inactive at once, or both
        // sticks would show in the frame between.
        Assert.False(first.ActiveSelf);
        host.Step();
        Assert.True(first.IsDestroyed);
        var holder = FigureBuilder.StickHolder(figure)!;
        Assert.Equal(1, holder.ChildCount);
        Assert.Same(second.Transform, holder.GetChild(0));
        Assert.Equal(StickDesigns.StarWand.Name, second.Name);
    }

    [Fact]
    public void A_figure_without_a_hand_keeps_going_without_a_stick()
    {
        var badge = Rt.Instantiate(BadgeTemplate.Create());
        // The badge stands for any object without a stick holder: attaching returns null and logs
        // a notice instead of throwing.
        Assert.Null(FigureBuilder.AttachStick(badge, StickCatalogue.Stick("stick1", Rt.Log)));
        Assert.Contains($"{badge.Name} has no {FigureBuilder.StickHolderName}; it holds no stick.", Rt.Log.Recent);
    }
}
