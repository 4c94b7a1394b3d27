/*
 * Feeds NaN, infinities and huge numbers to the animator, to curves and to easings, and checks
 * that the answers stay within the keys. The animator tests put the value in through a float
 * parameter, as a state's position or its speed, and step the host under a time limit so that a
 * runaway loop fails instead of hanging the run. AssertPosed then checks the figure; curves and
 * easings are called directly.
 */
using System.Numerics;
using Duriv.Engine.Animation;
using Duriv.Engine.Core;
using Duriv.Engine.Particles;
using Duriv.Engine.Tests.Support;
using Duriv.Engine.Tweening;

namespace Duriv.Engine.Tests.Animation;

/// <summary>
/// Whatever time the engine's samplers are asked for (a parameter gone to NaN or an infinity, a
/// speed past all reason) they answer with a pose or a value of their keys, in bounded work.
/// </summary>
public class SamplingTests
{
    /// <summary>
    /// Far more than ten frames need; it is there to end a loop that would count through the passes
    /// of an endless time.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    public static TheoryData<float> Unreasonable => new()
    {
        float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.MaxValue, -float.MaxValue, 1e30f, -1e30f,
    };

    /// <summary>
    /// The first keys stand at 0.1 s and not at 0, so a time before them has to be answered by
    /// holding the first key, an arm height of 0.2.
    /// </summary>
    private static AnimationClip Swing(bool loop) =>
        new AnimationClip("Swing", 0.5f, loop: loop)
            .Position("Body/Arm", 0.1f, new Vector3(0.5f, 0.2f, 0))
            .Position("Body/Arm", 0.5f, new Vector3(0.5f, 1, 0))
            .Rotation("Body", 0.1f, Vector3.Zero)
            .Rotation("Body", 0.5f, new Vector3(0, 90, 0))
            .Event(0.25f, "Step");

    private static void AssertPosed(GameObject figure)
    {
        var arm = figure.Arm().LocalPosition;
        Assert.True(arm.Y is >= 0.2f and <= 1f, $"The arm stands at {arm}, off its keys.");
        var body = figure.Transform.Find("Body")!.LocalRotation;
        // A NaN or an infinity in one component carries into the sum, so one test covers all four.
        Assert.True(float.IsFinite(body.X + body.Y + body.Z + body.W), $"The body turned to {body}.");
    }

    [Theory]
    [MemberData(nameof(Unreasonable))]
    public void A_state_placed_by_a_parameter_that_is_no_reasonable_fraction_shows_a_pose_of_its_keys(float at)
    {
        var controller = new AnimatorController("c").AddFloat("at");
        controller.AddState("Placed", Swing(loop: false)).PositionFrom("at");
        GameObject figure = null!;
        using var host = Hosts.WithScene(rt => figure = Figure.Build(rt, controller));
        figure.Animator().SetFloat("at", at);

        TimeLimit.Run(Limit, () => host.Step(10));

        AssertPosed(figure);
        // NaN is the start, as every time before the first key; an infinity one of the ends.
        float expected = at > 0f ? 1f : 0.2f;
        // Comparing NaN with 0 is false, so NaN expects 0.2 along with the negative values, while
        // positive infinity, the largest float and 1e30 expect 1.
        Assert.Equal(expected, figure.Arm().LocalPosition.Y, 1e-4f);
    }

    [Theory]
    [MemberData(nameof(Unreasonable))]
    public void A_looping_state_run_at_an_unreasonable_speed_poses_within_its_keys_and_fires_a_bounded_count(float speed)
    {
        var controller = new AnimatorController("c").AddFloat("speed", 1f);
        controller.AddState("Running", Swing(loop: true)).SpeedFrom("speed");
        GameObject figure = null!;
        using var host = Hosts.WithScene(rt => figure = Figure.Build(rt, controller));
        // Plays at the normal speed first, so the unreasonable value strikes a state already under
        // way. These three frames and the ten below make the 13 in the message.
        host.Step(3);
        figure.Animator().SetFloat("speed", speed);

        TimeLimit.Run(Limit, () => host.Step(10));

        AssertPosed(figure);
        Assert.True(float.IsFinite(figure.Animator().StateTime), $"The state's time went to {figure.Animator().StateTime}.");
        // At most 11 * 1025 = 11275 events, however many passes the speed would amount to.
        Assert.True(figure.Events().Count <= 11 * 1025, $"{figure.Events().Count} events fired in 13 frames.");
    }

    [Theory]
    [MemberData(nameof(Unreasonable))]
    public void Curves_and_easings_answer_any_time_with_a_value_of_their_range(float t)
    {
        var curve = new Curve((0.2f, 1f), (0.6f, 3f), (1f, 2f));
        float value = curve.Evaluate(t);
        // The inputs all lie far outside the keys or are NaN, so only two answers are possible:
        // the last key's 2 for the large positive ones and the first key's 1 for the rest.
        Assert.Equal(t > 0.5f ? 2f : 1f, value);
        foreach (var ease in Enum.GetValues<Ease>())
            Assert.Equal(t > 0f ? 1f : 0f, Easing.Evaluate(ease, t));
    }
}
