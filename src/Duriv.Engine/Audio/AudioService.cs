namespace Duriv.Engine;

/// <summary>The runtime's sound: the output the host attached (none headless) and the clock sources keep time by.</summary>
public sealed class AudioService
{
    private readonly Runtime runtime;

    internal AudioService(Runtime runtime) => this.runtime = runtime;

    /// <summary>Null where nothing is heard: sources still play, silently, for as long as they would.</summary>
    public IAudioOutput? Output { get; set; }

    /// <summary>
    /// Sounds go on when the game's time is slowed or paused, so they keep real time: the
    /// unscaled seconds at the start of this frame.
    /// </summary>
    public float Now => runtime.Time.UnscaledTimeSinceStart;
}
