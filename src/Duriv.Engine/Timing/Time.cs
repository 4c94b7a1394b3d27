namespace Duriv.Engine.Timing;

/// <summary>
/// Frame time as the game sees it. <see cref="DeltaTime"/> is the real frame time, capped and
/// scaled; physics runs in fixed steps of <see cref="FixedDeltaTime"/> taken from the scaled time.
/// </summary>
public sealed class Time(IClock clock)
{
    private float fixedAccumulator;
    private float frameDeltaTime;

    public IClock Clock { get; } = clock;

    /// <summary>The local date and time, from the injected clock.</summary>
    public DateTime Now => Clock.Now;

    /// <summary>Scaled seconds of this frame; inside a fixed step, the fixed step.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the runtime started, at the start of this frame.</summary>
    public float TimeSinceStart { get; private set; }

    public float UnscaledTimeSinceStart { get; private set; }

    public int FrameCount { get; private set; }

    public float TimeScale
    {
        get;
        set => field = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale cannot be negative.");
    } = 1f;

    public float FixedDeltaTime
    {
        get;
        set => field = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be positive.");
    } = 0.02f;

    /// <summary>
    /// Longest frame a tick accepts; a stall beyond it is not caught up. The hosts never give a tick
    /// more than <see cref="FrameStepper.Tick"/>; a longer frame comes from a replay of a build that
    /// ticked at the display's rate.
    /// </summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>
    /// Most fixed steps in one frame: enough for the longest frame and what the frames before left
    /// over, so physics never drops time the game has already moved through. Only a frame time
    /// set beyond that (a fixed step shortened mid-frame) is cut, rather than spiralling.
    /// </summary>
    public int MaxFixedStepsPerFrame => (int)MathF.Ceiling(MaximumDeltaTime / FixedDeltaTime) + 1;

    /// <summary>The frame rate the host paces itself to; -1 lets it run as fast as the display allows.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public bool InFixedStep { get; private set; }

    /// <summary>
    /// Scaled seconds at the end of the fixed step being run, or the last one run. It trails the
    /// frame's time by what is left in the accumulator, which is how far physics is behind the frame.
    /// </summary>
    public float FixedTime { get; private set; }

    /// <summary>Where the frame clock stands; set it between frames to carry on from there exactly.</summary>
    public TimeState State
    {
        get => new(TimeSinceStart, UnscaledTimeSinceStart, FrameCount, TimeScale, frameDeltaTime, UnscaledDeltaTime, fixedAccumulator, FixedTime);
        set
        {
            if (InFixedStep) throw new InvalidOperationException("The frame clock cannot be set inside a fixed step.");
            TimeSinceStart = value.TimeSinceStart;
            UnscaledTimeSinceStart = value.UnscaledTimeSinceStart;
            FrameCount = value.FrameCount;
            TimeScale = value.TimeScale;
            frameDeltaTime = value.DeltaTime;
            DeltaTime = value.DeltaTime;
            UnscaledDeltaTime = value.UnscaledDeltaTime;
            fixedAccumulator = value.FixedAccumulator;
            FixedTime = value.FixedTime;
        }
    }

    internal void BeginFrame(float realSeconds)
    {
        FrameCount++;
        float unscaled = Math.Clamp(realSeconds, 0f, MaximumDeltaTime);
        UnscaledDeltaTime = unscaled;
        UnscaledTimeSinceStart += unscaled;
        frameDeltaTime = unscaled * TimeScale;
        DeltaTime = frameDeltaTime;
        TimeSinceStart += frameDeltaTime;
        fixedAccumulator += frameDeltaTime;
    }

    internal int TakeFixedSteps()
    {
        int steps = (int)(fixedAccumulator / FixedDeltaTime);
        if (steps > MaxFixedStepsPerFrame)
        {
            steps = MaxFixedStepsPerFrame;
            fixedAccumulator = 0f;
        }
        else
        {
            fixedAccumulator -= steps * FixedDeltaTime;
        }
        FixedTime = TimeSinceStart - fixedAccumulator - steps * FixedDeltaTime;
        return steps;
    }

    internal void BeginFixedStep()
    {
        InFixedStep = true;
        DeltaTime = FixedDeltaTime;
        FixedTime += FixedDeltaTime;
    }

    internal void EndFixedStep()
    {
        InFixedStep = false;
        DeltaTime = frameDeltaTime;
    }
}
