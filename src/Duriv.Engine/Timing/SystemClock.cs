/*
 * Supplies IClock with the machine's local time, read anew each call.
 */
namespace Duriv.Engine.Timing;

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}
