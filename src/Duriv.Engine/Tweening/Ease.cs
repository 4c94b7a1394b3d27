namespace Duriv.Engine;

/// <summary>How a tween spreads its change over its duration.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
}
