using Duriv.Engine.Diagnostics;

namespace Duriv.Engine.Platform;

/// <summary>
/// The haptics of a machine without a motor: each pulse is counted by its pattern and written to
/// the log at debug level, so a run can be checked for the pulses a phone would have felt.
/// Counting and logging allocate nothing, since pulses come with every smash.
/// </summary>
public sealed class RecordingHaptics(Log log) : IHaptics
{
    // One fixed line per pattern: nothing is formatted per pulse.
    private static readonly string[] Lines =
    [
        "Haptic pulse: light impact",
        "Haptic pulse: medium impact",
        "Haptic pulse: heavy impact",
        "Haptic pulse: failure",
        "Haptic pulse: success",
    ];

    private readonly int[] counts = new int[Lines.Length];

    /// <summary>Pulses of every pattern so far.</summary>
    public int Total { get; private set; }

    /// <summary>Nothing is felt: the pulses are only written down.</summary>
    public bool CanPulse => false;

    public void Play(HapticPattern pattern)
    {
        int kind = (int)pattern;
        if ((uint)kind >= (uint)counts.Length) throw new ArgumentOutOfRangeException(nameof(pattern), pattern, "There is no such haptic pattern.");
        counts[kind]++;
        Total++;
        log.Debug(Lines[kind]);
    }

    public int Count(HapticPattern pattern) => counts[(int)pattern];
}
