namespace Duriv.Engine.Timing;

/// <summary>
/// Where a runtime's <see cref="Time"/> stands between two frames: the times since the start (whose
/// size decides how finely a float adds to them), the frame count, the scale and what the fixed
/// steps have left over.
/// </summary>
public readonly record struct TimeState(
    float TimeSinceStart,
    float UnscaledTimeSinceStart,
    int FrameCount,
    float TimeScale,
    float DeltaTime,
    float UnscaledDeltaTime,
    float FixedAccumulator,
    float FixedTime);
