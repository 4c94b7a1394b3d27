namespace Duriv.Engine;

public sealed partial class Runtime
{
    private IHaptics? haptics;

    /// <summary>The window's full-screen switch, set by a host with a window; null without one, and screens leave the choice out.</summary>
    public IScreenMode? ScreenMode { get; set; }

    /// <summary>
    /// The device's haptics. Until a host attaches real ones, pulses are recorded and logged at
    /// debug level (<see cref="RecordingHaptics"/>), which is all a desktop can do with them.
    /// </summary>
    public IHaptics Haptics
    {
        get => haptics ??= new RecordingHaptics(Log);
        set => haptics = value ?? throw new ArgumentNullException(nameof(value));
    }
}
