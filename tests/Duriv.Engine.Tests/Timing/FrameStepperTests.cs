/*
 * Checks how FrameStepper turns frame times of any length into ticks of 1/60 s, and how a headless
 * host plays those ticks. The first tests call Take directly and look at the ticks due and the
 * seconds given up. The others go through host.Play, which runs the ticks due for one frame, and
 * watch the frame count, the draws and the input each tick sees.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Input;
using Duriv.Engine.Tests.Support;
using Duriv.Engine.Timing;

namespace Duriv.Engine.Tests.Timing;

public class FrameStepperTests
{
    [Theory]
    [InlineData(240)]
    [InlineData(144)]
    [InlineData(75)]
    [InlineData(60)]
    [InlineData(30)]
    [InlineData(10)]
    [InlineData(6)]
    [InlineData(3)]
    public void A_second_of_frames_at_any_rate_is_sixty_ticks(int framesPerSecond)
    {
        var stepper = new FrameStepper();
        int ticks = 0, most = 0;
        // Ten seconds must give exactly 600 ticks, so a remainder lost between frames would show.
        // The most in one frame is the rounded-up share: 1 at 75 frames per second, 20 at 3.
        for (int i = 0; i < framesPerSecond * 10; i++)
        {
            int due = stepper.Take(1f / framesPerSecond);
            ticks += due;
            most = Math.Max(most, due);
        }
        Assert.Equal(600, ticks);
        Assert.Equal((int)Math.Ceiling(60.0 / framesPerSecond), most);
        Assert.Equal(0, stepper.SecondsSlowed);
    }

    /// <summary>
    /// The longest frame is 1/3 s, or 20 ticks. A frame of 0.4 s plays those 20 and counts the
    /// other 0.067 s as slowed; negative and NaN times count as nothing.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 20, 0.4 - 1 / 3.0)]
    [InlineData(5f, 20, 5 - 1 / 3.0)]
    [InlineData(-1f, 0, 0)]
    [InlineData(float.NaN, 0, 0)]
    [InlineData(float.PositiveInfinity, 20, double.PositiveInfinity)]
    public void A_stall_plays_as_the_longest_frame_and_a_clock_going_back_plays_nothing(float seconds, int ticks, double slowed)
    {
        var stepper = new FrameStepper();
        Assert.Equal(ticks, stepper.Take(seconds));
        Assert.Equal(slowed, stepper.SecondsSlowed, 5);
        // An ordinary frame afterwards gives exactly one tick, so nothing of the odd frame is
        // carried over.
        Assert.Equal(1, stepper.Take(1f / 60f));
    }

    [Fact]
    public void Each_tick_gets_the_tick_as_its_frame_time_and_only_the_last_draws()
    {
        using var host = Hosts.WithScene(_ => { });
        int draws = 0, frameCount = host.Runtime.Time.FrameCount;
        host.Draw = () => draws++;

        Assert.Equal(6, host.Play(0.1f));

        Assert.Equal(frameCount + 6, host.Runtime.Time.FrameCount);
        Assert.Equal(1f / 60f, host.Runtime.Time.DeltaTime);
        Assert.Equal(1, draws);
        // A millisecond is too short for a tick, and a frame without a tick does not draw either.
        Assert.Equal(0, host.Play(0.001f));
        Assert.Equal(1, draws);
    }

    [Fact]
    public void A_press_is_heard_once_by_the_first_tick_and_one_made_between_ticks_waits_for_the_next()
    {
        using var host = Hosts.WithScene(_ => { });
        var seen = new List<(bool Down, bool Held, bool Up, bool Key)>();
        host.Runtime.InputRead += _ =>
        {
            var i = host.Runtime.Input;
            seen.Add((i.PointerWentDown, i.PointerHeld, i.PointerReleased, i.GetKeyDown(Key.Space)));
        };

        host.PointerDown(Vector2.One);
        host.PressKey(Key.Space);
        // 0.05 s makes three ticks: the pointer stays held in all of them, but the presses show
        // only in the first.
        host.Play(0.05f);
        Assert.Equal([(true, true, false, true), (false, true, false, false), (false, true, false, false)], seen);

        // A tap inside frames too short for a tick, then a frame with one.
        seen.Clear();
        host.PointerUp();
        host.Play(0.004f);
        host.Tap(Vector2.One);
        host.Play(0.004f);
        // The three short frames add up to 0.018 s, just over one tick of 0.0167 s. That single
        // tick must report both the press and the release of the tap.
        host.Play(0.01f);
        Assert.Equal([(true, false, true, false)], seen);
        host.Play(1f / 60f);
        Assert.Equal((false, false, false, false), seen[^1]);
    }
}
