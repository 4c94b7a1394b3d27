namespace Duriv.Engine.Timing;

/// <summary>A clock that only moves when told to, for tests and replays.</summary>
public sealed class ManualClock(DateTime start) : IClock
{
    public DateTime Now { get; set; } = start;

    public void Advance(TimeSpan by) => Now += by;
}
