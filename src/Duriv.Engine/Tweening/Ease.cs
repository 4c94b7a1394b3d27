namespace Duriv.Engine.Tweening;

/// <summary>How a tween spreads its change over its duration.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
}
