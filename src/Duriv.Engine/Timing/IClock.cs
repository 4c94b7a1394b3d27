namespace Duriv.Engine.Timing;

/// <summary>The local wall clock; game code never reads the system time directly.</summary>
public interface IClock
{
    DateTime Now { get; }
}
