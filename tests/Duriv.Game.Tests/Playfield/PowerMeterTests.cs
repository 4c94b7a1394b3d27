/*
 * Checks the power meter: what an object adds, how the value is shown in bands of 100, how it
 * drains, and when golden mode starts and ends. Tests set playerEfficiencyCount directly and then
 * either call a method or step the host. Draining and golden mode are worked out during a frame,
 * so their results are read after a step. Golden mode raises one event when it starts and one when
 * it ends.
 */
using Duriv.Game.Controllers;
using Duriv.Game.Playfield;
using Duriv.Game.Tests.Support;

namespace Duriv.Game.Tests.Playfield;

public class PowerMeterTests
{
    /// <summary>
    /// Looked up again on each use, so after a reload it reads the controller that is current then.
    /// </summary>
    private static PlayerController Meter => Controller.self.playerController;

    [Fact]
    public void Each_object_taken_adds_the_increment_of_the_band_it_was_taken_in_up_to_the_cap()
    {
        using var host = GameHost.Launch();
        var meter = Meter;
        // The increments are 20, 30, 40, 45 and 50 for the five bands, chosen by the value before
        // adding: 190 is still in the second band and becomes 220. The last steps stop at 550.
        float[] expected = [20, 40, 60, 80, 100, 130, 160, 190, 220, 260, 300, 345, 390, 435, 485, 535, 550, 550];

        var seen = new List<float>();
        foreach (var _ in expected)
        {
            meter.PlayerEfficiencyIncrease();
            seen.Add(meter.playerEfficiencyCount);
        }

        Assert.Equal(expected, seen);
    }

    /// <summary>
    /// A value below zero gains nothing, 520 + 50 is cut to 550, and 99.5 still gets the first
    /// band's 20 although it crosses 100.
    /// </summary>
    [Theory]
    [InlineData(490f, 540f)]
    [InlineData(520f, 550f)]
    [InlineData(-3f, -3f)]
    [InlineData(99.5f, 119.5f)]
    public void One_object_taken_from_a_value(float from, float to)
    {
        using var host = GameHost.Launch();
        Meter.playerEfficiencyCount = from;
        Meter.PlayerEfficiencyIncrease();
        Assert.Equal(to, Meter.playerEfficiencyCount);
    }

    /// <summary>
    /// Above 400 the label stays X5 while the value inside the band starts again at 500, so 550
    /// shows 50. Below zero both read as the empty meter.
    /// </summary>
    [Theory]
    [InlineData(0f, "X1", 0f)]
    [InlineData(99.5f, "X1", 99.5f)]
    [InlineData(100f, "X2", 0f)]
    [InlineData(250f, "X3", 50f)]
    [InlineData(399f, "X4", 99f)]
    [InlineData(400f, "X5", 0f)]
    [InlineData(500f, "X5", 0f)]
    [InlineData(550f, "X5", 50f)]
    [InlineData(-3f, "X1", 0f)]
    public void The_label_and_the_value_inside_the_band(float value, string label, float inBand)
    {
        using var host = GameHost.Launch();
        Meter.playerEfficiencyCount = value;
        Assert.Equal(label, Meter.PlayerEfficiencyInX());
        Assert.Equal(inBand, Meter.PlayerEfficiencyInXValue(), 3);
    }

    [Fact]
    public void The_meter_drains_eight_points_a_second()
    {
        using var host = GameHost.Launch();
        host.Step();
        Meter.playerEfficiencyCount = 100f;
        host.Step(60);
        Assert.Equal(92f, Meter.playerEfficiencyCount, 2);
    }

    [Fact]
    public void Golden_mode_switches_on_the_frame_after_the_meter_passes_500_and_lasts_six_and_a_quarter_seconds_from_the_cap()
    {
        using var host = GameHost.Launch();
        host.Step();
        int raised = 0;
        PlayerController.OnGoldenBumdActive += () => raised++;
        var meter = Meter;

        meter.playerEfficiencyCount = 490f;
        meter.PlayerEfficiencyIncrease();
        // The increase to 540 does not switch the mode by itself; the next frame does.
        Assert.False(meter.isGoldenVizevActivated);
        host.Step();
        Assert.True(meter.isGoldenVizevActivated);
        Assert.Equal(1, raised);

        meter.playerEfficiencyCount = PlayerController.GoldenCap;
        int frames = 0;
        while (meter.isGoldenVizevActivated && frames < 1000) { host.Step(); frames++; }
        // From 550 down to 500 at 8 points a second takes 50 / 8 = 6.25 seconds, with one frame of
        // tolerance either way.
        Assert.InRange(frames * GameHost.FrameTime, 6.25f - GameHost.FrameTime, 6.25f + GameHost.FrameTime);
        Assert.Equal(2, raised);
    }

    [Fact]
    public void Exactly_500_is_not_golden()
    {
        using var host = GameHost.Launch();
        host.Step();
        // One frame's drain is added in advance, so the step lands on 500, which must not count as
        // above it.
        Meter.playerEfficiencyCount = 500f + PlayerController.DrainPerSecond * GameHost.FrameTime;
        host.Step();
        Assert.Equal(500f, Meter.playerEfficiencyCount, 3);
        Assert.False(Meter.isGoldenVizevActivated);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-12f)]
    public void An_emptied_meter_ends_golden_mode_on_the_next_frame_with_one_event(float emptied)
    {
        using var host = GameHost.Launch();
        host.Step();
        int raised = 0;
        PlayerController.OnGoldenBumdActive += () => raised++;
        Meter.playerEfficiencyCount = 540f;
        host.Step();
        // Clears the event raised on entering golden mode, so that only the ending is counted.
        raised = 0;

        Meter.playerEfficiencyCount = emptied;
        host.Step();

        Assert.False(Meter.isGoldenVizevActivated);
        // A negative value is brought back to 0 in the same frame.
        Assert.Equal(0f, Meter.playerEfficiencyCount);
        Assert.Equal(1, raised);
        host.Step(5);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void The_meter_and_the_run_state_of_the_character_start_fresh_with_each_scene()
    {
        using var host = GameHost.Launch();
        host.Step();
        Meter.playerEfficiencyCount = 320f;
        Meter.isDefeated = Meter.isTwerking = true;

        host.Reload();

        Assert.Equal(0f, Meter.playerEfficiencyCount);
        Assert.False(Meter.isDefeated);
        Assert.False(Meter.isTwerking);
        Assert.False(Meter.isGoldenVizevActivated);
        Assert.Equal(5f, Meter.playerEfficiencyConstant);
    }
}
