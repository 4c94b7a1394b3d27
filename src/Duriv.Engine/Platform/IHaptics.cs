namespace Duriv.Engine.Platform;

/// <summary>
/// Where haptic pulses go. A phone would pulse its motor; there is nothing to feel on the
/// desktop, so its facade records the pulses instead (<see cref="RecordingHaptics"/>).
/// </summary>
public interface IHaptics
{
    /// <summary>One pulse of the named pattern; no fallback to a plain vibration, no controller rumble.</summary>
    void Play(HapticPattern pattern);

    /// <summary>Whether a pulse is felt at all (a motor, a gamepad that rumbles); a setting to switch pulses off is only offered then.</summary>
    bool CanPulse { get; }
}
