using Duriv.Engine.Core;
using Duriv.Engine.Input;

namespace Duriv.Engine.Timing;

/// <summary>
/// Plays a host's frames, whatever their length, as the game's logic ticks of <see cref="Tick"/>
/// seconds each, so the game plays the same on a 30, 60, 144 or 240 Hz display and through a
/// hitch: what moves, smooths and touches in a tick never sees more than one tick's time. Real time
/// the ticks have not yet covered is owed to the next frame; a frame longer than
/// <see cref="MaximumFrame"/> (a stall, a stop in a debugger) counts as that long, so the game slows
/// through it instead of jumping. The frame's input is read once and handed to its ticks by
/// <see cref="TickInput"/>; only the last tick of a frame draws.
/// </summary>
public sealed class FrameStepper
{
    /// <summary>The game's logic rate: its rules' per-frame numbers are tuned for 60 a second.</summary>
    public const float DefaultTick = 1f / 60f;

    /// <summary>The longest frame counted in full: 20 ticks, the engine's own longest frame.</summary>
    public const float DefaultMaximumFrame = 1f / 3f;

    // Frames of 1/10 or 1/144 s are not whole floats; a ten-thousandth of a tick keeps rounding from dropping one.
    private const double Slack = 1e-4;

    private readonly TickInput input = new();
    private double owed;

    public FrameStepper(float tick = DefaultTick, float maximumFrame = DefaultMaximumFrame)
    {
        if (!(tick > 0f) || !float.IsFinite(tick)) throw new ArgumentOutOfRangeException(nameof(tick), tick, "A tick must be a positive time.");
        if (!(maximumFrame >= tick) || !float.IsFinite(maximumFrame)) throw new ArgumentOutOfRangeException(nameof(maximumFrame), maximumFrame, "The longest frame must hold a tick at least.");
        Tick = tick;
        MaximumFrame = maximumFrame;
    }

    public float Tick { get; }

    public float MaximumFrame { get; }

    /// <summary>Real seconds of frames beyond <see cref="MaximumFrame"/>, which the game slowed through rather than played.</summary>
    public double SecondsSlowed { get; private set; }

    /// <summary>
    /// Plays one frame of <paramref name="realSeconds"/>: reads <paramref name="source"/> once, then
    /// runs the ticks that are due, <paramref name="afterTick"/> after each, drawing in the last;
    /// returns how many ran (none when the frame was shorter than what is owed to a tick).
    /// </summary>
    public int Run(Runtime runtime, float realSeconds, IInputSource? source, Action? draw = null, Action? afterTick = null)
    {
        int ticks = Take(realSeconds);
        input.Read(source);
        for (int i = 0; i < ticks; i++)
        {
            runtime.Tick(Tick, input, i == ticks - 1 ? draw : null);
            afterTick?.Invoke();
        }
        return ticks;
    }

    /// <summary>How many ticks a frame of <paramref name="realSeconds"/> makes due; the rest is owed to the next.</summary>
    public int Take(float realSeconds)
    {
        // A clock that stood still or went back plays nothing; a stall plays its longest frame.
        double seconds = float.IsNaN(realSeconds) || realSeconds < 0f ? 0.0 : realSeconds;
        if (seconds > MaximumFrame)
        {
            SecondsSlowed += seconds - MaximumFrame;
            seconds = MaximumFrame;
        }
        owed += seconds;
        int ticks = (int)Math.Floor(owed / Tick + Slack);
        owed = Math.Max(0.0, owed - ticks * (double)Tick);
        return ticks;
    }
}
