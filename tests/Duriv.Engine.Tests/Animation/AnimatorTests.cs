/*
 * Plays small clips on a Figure in a headless host and checks the poses, state changes and events
 * that come out of the Animator. Each test builds an AnimatorController with its states and
 * transitions, lets the scene callback build the figure with it, then sets parameters and steps
 * the host frame by frame. What played is read back through the arm's position, the current
 * state's name and the lines of the figure's EventLog. Expected values follow from counting frames
 * of a sixtieth of a second against the clip's length.
 */
using System.Numerics;
using Duriv.Engine.Animation;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Tests.Physics;
using Duriv.Engine.Tests.Support;
using Duriv.Engine.Timing;

namespace Duriv.Engine.Tests.Animation;

/// <summary>
/// Swing lifts the arm by one unit and turns the body by 90 degrees over its length, so the arm's Y
/// equals the fraction of the clip that has played.
/// </summary>
public class AnimatorTests
{
    // 60 frames a second throughout, so a 0.5 s clip is 30 frames.
    private static AnimationClip Swing(bool loop = false) =>
        new AnimationClip("Swing", 0.5f, frameRate: 30, loop: loop)
            .Position("Body/Arm", 0f, new Vector3(0.5f, 0, 0))
            .Position("Body/Arm", 0.5f, new Vector3(0.5f, 1, 0))
            .Rotation("Body", 0f, Vector3.Zero)
            .Rotation("Body", 0.5f, new Vector3(0, 90, 0));

    /// <summary>
    /// Has a key for the body only, so an arm that has left Y = 0 shows that some other state has
    /// posed it.
    /// </summary>
    private static AnimationClip Idle() =>
        new AnimationClip("Idle", 1f, loop: true).Position("Body", 0f, Vector3.Zero);

    [Fact]
    public void A_clip_poses_its_named_nodes_between_keys_and_holds_the_last_pose()
    {
        var controller = new AnimatorController("c");
        controller.AddState("Swing", Swing());
        // Assigned inside the scene callback, which has run by the time WithScene returns; the
        // null is never read.
        GameObject figure = null!;
        using var host = Hosts.WithScene(rt => figure = Figure.Build(rt, controller));

        // 15 frames are 0.25 s, half of the 0.5 s clip: the arm is at Y 0.5 and the body at 45
        // degrees.
        host.Step(15);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0), figure.Arm().LocalPosition, new Vector3Comparer(1e-4f));
        Assert.Equal(45f, figure.Transform.Find("Body")!.LocalEulerAngles.Y, 0.01f);

        // Now 45 frames or 0.75 s have played. The pose stays on the last key, but the normalized
        // time runs on past 1: 0.75 / 0.5 = 1.5.
        host.Step(30);
        Assert.Equal(new Vector3(0.5f, 1, 0), figure.Arm().LocalPosition, new Vector3Comparer(1e-5f));
        Assert.Equal(1.5f, figure.Animator().NormalizedTime, 1e-3f);
        Assert.Equal((0.5f, 30f, 15), (Swing().Length, Swing().FrameRate, Swing().FrameCount));
    }

    [Theory]
    [InlineData(false, 0.3f, 1)]  // a clip that does not loop plays its event once
    [InlineData(true, 0.3f, 3)]   // a looping one once per pass: passes 1, 2 and 3 in 1.6 s
    [InlineData(true, 0f, 4)]     // at time 0: at the state's start and at the start of every pass after
    [InlineData(true, 0.5f, 3)]   // at the very end of each pass
    public void An_animation_event_fires_once_per_pass_of_its_clip_at_its_time(bool loop, float at, int expected)
    {
        var clip = Swing(loop).Event(at, "Step");
        var controller = new AnimatorController("c");
        controller.AddState("Swing", clip);
        GameObject figure = null!;
        using var host = Hosts.WithScene(rt => figure = Figure.Build(rt, controller));

        // 1.6 s are 3.2 passes of the 0.5 s clip. An event at 0.3 falls due at 0.3, 0.8 and 1.3 s;
        // one at 0 also at 1.5 s, which makes four.
        host.RunSeconds(1.6f);

        Assert.Equal(expected, figure.Events().Count);
        // The first firing is on the frame whose step carries play past the event's time.
        int firstFrame = (int)MathF.Ceiling(at * 60f - 1e-3f);
        // An event at 0.3 s is due on frame 0.3 * 60 = 18; the small amount taken off before
        // rounding up keeps float error from making that 19. An event at 0 gives frame 0, raised
        // to 1 because the first step is frame 1.
        Assert.Equal($"Step@{Math.Max(firstFrame, 1)}", figure.Events()[0]);
    }

    [Fact]
    public void An_event_passes_its_argument_and_one_without_a_receiver_is_reported_once()
    {
        var clip = Swing(loop: true).Event(0.1f, "Say", "hello").Event(0.2f, "Nobody");
        var controller = new AnimatorController("c");
        controller.AddState("Swing", clip);
        GameObject figure = null!;
        using var host = Hosts.WithScene(rt => figure = Figure.Build(rt, controller));

        // Say comes up at 0.1, 0.6 and 1.1 s, hence three lines. Nobody comes up at 0.2 and 0.7 s
        // as well, so a single log entry shows that the repeat is not reported again.
        host.RunSeconds(1.2f);

        Assert.Equal(["hello", "hello", "hello"], figure.Events());
        Assert.Single(host.Runtime.Log.Recent, l => l.Contains("Animation event Nobody on figure has no receiver"));
    }

    /// <summary>
    /// A machine that rests in Idle, attacks from any state on the trigger, and goes back once the
    /// attack has played through. The float scales the attack's speed and starts at 1, so tests
    /// that leave it alone see the clip at its own pace.
    /// </summary>
    private static AnimatorController Attacks()
    {
        var controller = new AnimatorController("character")
            .AddTrigger("isCenterAttack")
            .AddFloat("durivSpeed", 1f);
        controller.AddState("Idle", Idle());
        // The event sits on the last instant of the clip, the same point at which the exit time of
        // 1 lets the state go. Tests that expect this event therefore also check that leaving the
        // state does not swallow it.
        controller.AddState("CenterAttack", Swing().Event(0.5f, "FinishedDuriv")).SpeedFrom("durivSpeed");
        controller.AddAnyStateTransition("CenterAttack").OnTrigger("isCenterAttack");
        controller.AddTransition("CenterAttack", "Idle").AfterExitTime(1f);
        return controller;
    }

    [Fact]
    public void A_trigger_starts_its_transition_once_and_is_consumed_by_it()
    {
        GameObject figure = null!;
        using var host = Hosts.WithScene(rt => figure = Figure.Build(rt, Attacks()));
        host.Step(5);
        var animator = figure.Animator();
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.SetTrigger("isCenterAttack");
        // One step is enough both to take the transition and to clear the trigger.
        host.Step();
        Assert.Equal("CenterAttack", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("isCenterAttack"));

        var states = new List<string>();
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            states.Add(animator.CurrentStateName);
        }
        // Half a second of attack (30 frames, the first seen above), then idle for good: the trigger did not fire it again.
        Assert.Equal(29, states.Count(s => s == "CenterAttack"));
        Assert.Equal("Idle", states[^1]);
        Assert.Equal(["FinishedDuriv"], figure.Events());
    }

    [Fact]
    public void A_trigger_no_transition_waits_for_stays_set_until_one_does()
    {
        var controller = new AnimatorController("c").AddTrigger("go").AddBool("ready");
        controller.AddState("Idle", Idle());
        controller.AddState("Run", Swing());
        // Both conditions must hold together. A trigger whose transition is held back by the bool
        // must not be used up, or the later change of the bool would find nothing to act on.
        controller.AddTransition("Idle", "Run").WhenTrue("ready").OnTrigger("go");
        GameObject figure = null!;
        using var host = Hosts.WithScene(rt => figure = Figure.Build(rt, controller));
        var animator = figure.Animator();

        animator.SetTrigger("go");
        host.Step(10);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.True(animator.IsTriggerSet("go"));

        animator.SetBool("ready", true);
        host.Step();
        Assert.Equal("Run", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("go"));
    }

    [Fact]
    public void A_parameter_set_in_a_per_frame_step_takes_effect_in_the_same_frame()
    {
        GameObject figure = null!;
        using var host = Hosts.WithScene(rt =>
        {
            figure = Figure.Build(rt, Attacks());
            figure.AddComponent<AttackOnFrame>().Frame = 3;
        });

        // The trigger is set during the third step and the arm has moved by the end of it. Were
        // the animator to run before Update, the figure would still be in Idle here.
        host.Step(3);
        Assert.Equal("CenterAttack", figure.Animator().CurrentStateName);
        Assert.True(figure.Arm().LocalPosition.Y > 0f);
    }

    private sealed class AttackOnFrame : Component
    {
        public int Frame { get; set; }

        protected internal override void Update()
        {
            // The equality lets this act on one frame only, so the attack is asked for once.
            if (Time.FrameCount == Frame) GetComponent<Animator>()!.SetTrigger("isCenterAttack");
        }
    }

    [Theory]
    [InlineData(1f, 30)]
    [InlineData(1.5f, 20)]
    [InlineData(0.5f, 60)]
    public void A_speed_parameter_scales_how_fast_its_state_plays(float speed, int frames)
    {
        GameObject figure = null!;
        using var host = Hosts.WithScene(rt => figure = Figure.Build(rt, Attacks()));
        var animator = figure.Animator();
        animator.SetFloat("durivSpeed", speed);
        animator.SetTrigger("isCenterAttack");

        // The attack takes 30 frames divided by the speed: 30 / 1.5 = 20 and 30 / 0.5 = 60. One
        // frame short of that nothing may have fired; the two steps after it leave a frame to
        // spare for rounding in the summed time.
        host.Step(frames - 1);
        Assert.Empty(figure.Events());
        host.Step(2);
        Assert.Equal(["FinishedDuriv"], figure.Events());
    }

    [Fact]
    public void A_state_placed_by_a_float_parameter_shows_that_point_of_its_clip()
    {
        var controller = new AnimatorController("c").AddFloat("powerAttackAt").AddBool("isPowerAttack");
        controller.AddState("Idle", Idle());
        // The parameter, not the passing of time, says which fraction of the clip is shown. The
        // event at 0.35 s lies at 0.35 / 0.5 = 0.7 of it.
        controller.AddState("PowerAttack", Swing().Event(0.35f, "Say", "strike")).PositionFrom("powerAttackAt");
        controller.AddTransition("Idle", "PowerAttack").WhenTrue("isPowerAttack");
        GameObject figure = null!;
        using var host = Hosts.WithScene(rt => figure = Figure.Build(rt, controller));
        var animator = figure.Animator();
        animator.SetBool("isPowerAttack", true);

        foreach (var (at, y) in new[] { (0.34f, 0.34f), (0.7f, 0.7f), (0.34f, 0.34f), (0.7f, 0.7f), (1f, 1f) })
        {
            animator.SetFloat("powerAttackAt", at);
            // Ten steps at each place show that standing still on the event's point, as at 0.7,
            // does not fire it again each frame. Going on from 0.7 to 1 does not repeat it either.
            host.Step(10);
            Assert.Equal(y, figure.Arm().LocalPosition.Y, 1e-4f);
        }
        // The strike at 70 % of the clip is passed going forward twice; the jumps back fire nothing.
        Assert.Equal(["strike", "strike"], figure.Events());
    }

    /// <summary>
    /// The first column only labels the case. 0.6 is above the limit of 0.5 and -0.2 below that of
    /// 0, while 0.4 meets neither and stays in Idle; the last row leaves the speed at 0 so that
    /// only the bool can act.
    /// </summary>
    public static TheoryData<string, float, bool, string> Conditions => new()
    {
        { "greater", 0.6f, false, "Fast" },
        { "greater", 0.4f, false, "Idle" },
        { "less", -0.2f, false, "Back" },
        { "bool", 0f, true, "Defeated" },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void Transitions_follow_float_and_bool_conditions(string _, float value, bool flag, string expected)
    {
        var controller = new AnimatorController("c").AddFloat("speed").AddBool("isDefeated");
        controller.AddState("Idle", Idle());
        controller.AddState("Fast", Idle());
        controller.AddState("Back", Idle());
        controller.AddState("Defeated", Swing());
        controller.AddTransition("Idle", "Fast").WhenGreater("speed", 0.5f);
        controller.AddTransition("Idle", "Back").WhenLess("speed", 0f);
        // With the bool still true, a transition allowed to re-enter its own state would start
        // Defeated over on each step, and its time would never get to 20 / 60 s.
        controller.AddAnyStateTransition("Defeated").WhenTrue("isDefeated").CanTransitionToSelf = false;
        GameObject figure = null!;
        using var host = Hosts.WithScene(rt => figure = Figure.Build(rt, controller));
        var animator = figure.Animator();

        animator.SetFloat("speed", value);
        animator.SetBool("isDefeated", flag);
        host.Step(20);

        Assert.Equal(expected, animator.CurrentStateName);
        // Held by a bool and not allowed to restart itself, the defeat plays on.
        if (flag) Assert.Equal(20 / 60f, animator.StateTime, 1e-4f);
    }

    [Fact]
    public void Unknown_or_mistyped_parameters_are_reported_once_each_and_change_nothing()
    {
        GameObject figure = null!;
        using var host = Hosts.WithScene(rt => figure = Figure.Build(rt, Attacks()));
        var animator = figure.Animator();

        // Each wrong call is made three times, so finding exactly one log line for each proves
        // that repeats are kept quiet.
        for (int i = 0; i < 3; i++)
        {
            animator.SetTrigger("isLeftAttak");
            animator.SetBool("durivSpeed", true);
        }
        host.Step();

        Assert.Equal("Idle", animator.CurrentStateName);
        // Still the value the parameter was declared with: the mistyped SetBool has not been
        // turned into a number.
        Assert.Equal(1f, animator.GetFloat("durivSpeed"));
        Assert.Single(host.Runtime.Log.Recent, l => l.Contains("no parameter \"isLeftAttak\""));
        Assert.Single(host.Runtime.Log.Recent, l => l.Contains("\"durivSpeed\" is a Float, not a Bool"));
    }

    [Fact]
    public void Building_a_machine_wrongly_is_refused_with_a_reason()
    {
        var controller = new AnimatorController("c").AddBool("b");
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("x", 0f));
        // The clip is 0.5 s long, so a key at 0.6 s lies past its end.
        Assert.Throws<ArgumentOutOfRangeException>(() => Swing().Position("Body", 0.6f, Vector3.Zero));
        controller.AddState("A", Idle());
        controller.AddState("B", Idle());
        Assert.Throws<ArgumentException>(() => controller.AddState("A", Idle()));
        Assert.Throws<ArgumentException>(() => controller.AddTransition("A", "C"));
        // The parameter b exists but is a bool, so a trigger condition on it is refused by type
        // and not by name.
        Assert.Throws<ArgumentException>(() => controller.AddTransition("A", "B").OnTrigger("b"));
        Assert.Throws<ArgumentException>(() => controller.AddBool("b"));

        var idle = new AnimatorController("loose");
        idle.AddState("A", Idle());
        idle.AddState("B", Idle());
        // Has neither a condition nor an exit time. AddTransition cannot refuse this, since
        // conditions are chained on after it returns; the check comes when the controller is given
        // to an Animator, and its message names the transition.
        idle.AddTransition("A", "B");
        using var host = Hosts.WithScene(_ => { });
        var animator = host.Runtime.CreateObject("o").AddComponent<Animator>();
        var e = Assert.Throws<InvalidOperationException>(() => animator.Controller = idle);
        Assert.Contains("A -> B", e.Message);
    }

    [Fact]
    public void A_deactivated_figure_stops_playing_and_fires_nothing()
    {
        var controller = new AnimatorController("c");
        controller.AddState("Swing", Swing(loop: true).Event(0.25f, "Step"));
        GameObject figure = null!;
        using var host = Hosts.WithScene(rt => figure = Figure.Build(rt, controller));
        // The event is due at 0.25 s, on frame 15. Five frames stop short of it, while the 60
        // after the deactivation would have passed it twice had the clip gone on.
        host.Step(5);
        figure.SetActive(false);
        host.Step(60);

        Assert.Empty(figure.Events());
        Assert.Equal(0, host.Runtime.Animation.AnimatorCount);
    }
}
