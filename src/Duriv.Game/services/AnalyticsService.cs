using Duriv.Engine;

namespace Duriv.Game;

/// <summary>
/// Where the game reports what players do, by event name. Until the local channels are attached
/// the events only reach the log, at debug level, so the screens can report them already.
/// </summary>
public sealed class AnalyticsService : Component
{
    private static AnalyticsService? instance;

    public static AnalyticsService? Instance => instance.Alive();

    protected override void Awake()
    {
        if (Instance == null) instance = this;
    }

    public static void Report(string eventName) => Instance?.Runtime.Log.Debug($"Analytics event {eventName}.");
}
