namespace Duriv.Engine.Platform;

/// <summary>The pulses a phone's haptics can be asked for, by name; what each feels like is the device's business.</summary>
public enum HapticPattern
{
    LightImpact,
    MediumImpact,
    HeavyImpact,
    Failure,
    Success,
}
