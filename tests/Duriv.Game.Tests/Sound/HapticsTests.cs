using Duriv.Engine.Core;
using Duriv.Engine.Platform;
using Duriv.Engine.UI;
using Duriv.Game.Content.Audio;
using Duriv.Game.Services;
using Duriv.Game.Tests.Support;

namespace Duriv.Game.Tests.Sound;

public class HapticsTests
{
    private static SoundManager Sounds => SoundManager.Instance!;

    private static readonly string[] Operations =
        [nameof(SoundManager.HapticLight), nameof(SoundManager.HapticMedium), nameof(SoundManager.HapticHeavy), nameof(SoundManager.HapticFail), nameof(SoundManager.HapticSuccess)];

    public static TheoryData<string, HapticPattern> Pulses() => new()
    {
        { nameof(SoundManager.HapticLight), HapticPattern.LightImpact },
        { nameof(SoundManager.HapticMedium), HapticPattern.MediumImpact },
        { nameof(SoundManager.HapticHeavy), HapticPattern.HeavyImpact },
        { nameof(SoundManager.HapticFail), HapticPattern.Failure },
        { nameof(SoundManager.HapticSuccess), HapticPattern.Success },
    };

    /// <summary>
    /// Names other than the first four fall through to HapticSuccess, so a new operation needs its
    /// own case here as well as a row in Pulses and an entry in Operations.
    /// </summary>
    private static void Ask(string operation)
    {
        switch (operation)
        {
            case nameof(SoundManager.HapticLight): Sounds.HapticLight(); break;
            case nameof(SoundManager.HapticMedium): Sounds.HapticMedium(); break;
            case nameof(SoundManager.HapticHeavy): Sounds.HapticHeavy(); break;
            case nameof(SoundManager.HapticFail): Sounds.HapticFail(); break;
            default: Sounds.HapticSuccess(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Pulses))]
    public void Each_operation_asks_for_one_pulse_of_its_pattern_only_while_vibration_is_on(string operation, HapticPattern pattern)
    {
        using var host = GameHost.Launch();
        var haptics = (RecordingHaptics)host.Runtime.Haptics;

        Ask(operation);
        // The count for the pattern and the total are both 1, which rules out a second pulse of
        // some other pattern.
        Assert.Equal((1, 1), (haptics.Count(pattern), haptics.Total));

        // Vibration starts on, so the first toggle turns it off and the second turns it on again.
        // The total stays at 1 in between.
        Sounds.ToggleVibration(null);
        Ask(operation);
        Assert.Equal(1, haptics.Total);

        Sounds.ToggleVibration(null);
        Ask(operation);
        Assert.Equal((2, 2), (haptics.Count(pattern), haptics.Total));
    }

    [Fact]
    public void With_vibration_stored_off_no_operation_pulses_and_sound_is_untouched()
    {
        // Stored as 1, which is off, before the manager reads its settings.
        using var host = GameHost.Launch(s => s.SetInt(SoundManager.IS_VIBRATION, 1));
        var speakers = Speakers.On(host);

        foreach (var operation in Operations) Ask(operation);
        Sounds.PlaySound(Sounds.button);

        Assert.Equal(0, ((RecordingHaptics)host.Runtime.Haptics).Total);
        // No frame has been stepped, so the menu music has not started and the click stands alone.
        Assert.Equal([SoundNames.Button], speakers.Started);
    }
}
