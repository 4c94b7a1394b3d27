namespace Duriv.Engine.Tweening;

/// <summary>The easing curves, and the one the game's tweens use unless told otherwise.</summary>
public static class Easing
{
    /// <summary>Fast start, gentle landing: what every tween gets when its caller names no easing.</summary>
    public const Ease Default = Ease.OutQuad;

    /// <summary>The eased fraction for a fraction of time <paramref name="t"/> in [0, 1]; beyond it the ends, and NaN the start.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = t > 0f ? Math.Min(t, 1f) : 0f;
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => t * (2f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown easing."),
        };
    }
}
