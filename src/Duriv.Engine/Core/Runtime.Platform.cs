namespace Duriv.Engine;

public sealed partial class Runtime
{
    private IHaptics? haptics;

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
