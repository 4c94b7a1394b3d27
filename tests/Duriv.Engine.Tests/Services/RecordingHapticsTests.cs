/*
 * Checks the haptics that stand in when no device is there: each Play adds to a count for its
 * pattern and writes a debug line, and a headless runtime starts with them and refuses null in
 * their place.
 */
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Hosting;
using Duriv.Engine.Platform;

namespace Duriv.Engine.Tests.Services;

public class RecordingHapticsTests
{
    [Fact]
    public void Every_pulse_is_counted_by_its_pattern_and_logged_at_debug_level()
    {
        using var log = new Log(dataDirectory: null, toConsole: false, LogLevel.Debug);
        var haptics = new RecordingHaptics(log);

        haptics.Play(HapticPattern.MediumImpact);
        haptics.Play(HapticPattern.MediumImpact);
        haptics.Play(HapticPattern.Success);

        Assert.Equal(3, haptics.Total);
        // Counts come in the enum's value order, so this pins five patterns, with MediumImpact
        // second and Success fifth.
        Assert.Equal([0, 2, 0, 0, 1], Enum.GetValues<HapticPattern>().Select(haptics.Count));
        Assert.Equal(["Haptic pulse: medium impact", "Haptic pulse: medium impact", "Haptic pulse: success"], log.Recent);
    }

    [Fact]
    public void A_runtime_records_its_pulses_until_a_host_gives_it_real_haptics()
    {
        using var host = new HeadlessHost();
        Assert.IsType<RecordingHaptics>(host.Runtime.Haptics);
        Assert.Throws<ArgumentNullException>(() => host.Runtime.Haptics = null!);
    }
}
