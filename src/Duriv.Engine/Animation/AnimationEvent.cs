using Duriv.Engine.Timing;

namespace Duriv.Engine.Animation;

/// <summary>
/// A call made when a clip's play passes <see cref="Time"/>: the operation named
/// <see cref="FunctionName"/> on every component of the animated object that has one.
/// </summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(float time, string functionName, object? argument)
    {
        Time = time;
        FunctionName = functionName;
        Argument = argument;
        // Made once here, so firing the event each pass allocates nothing.
        Arguments = [argument];
    }

    public float Time { get; }

    public string FunctionName { get; }

    public object? Argument { get; }

    internal object?[] Arguments { get; }

    public override string ToString() => $"{FunctionName} at {Time:0.###} s";
}
