namespace Duriv.Engine.Sequences;

/// <summary>Waits for scaled seconds. It holds only its duration, so one instance can serve any number of sequences.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
