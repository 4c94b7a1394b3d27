/*
 * Interpolates world position from a start captured on the first advance, overwriting all three
 * axes each time.
 */
using System.Numerics;
using Duriv.Engine.Core;

namespace Duriv.Engine.Tweening;

/// <summary>Moves a transform's world position in a straight line.</summary>
internal sealed class TransformMoveTween(Transform target, Vector3 end, float duration) : Tween(duration, null)
{
    private Vector3 start;

    /// <summary>
    /// Checked before each advance; true kills the tween without its completion callback.
    /// </summary>
    private protected override bool TargetIsGone => target.GameObject.IsDestroyed;

    private protected override void Begin() => start = target.Position;

    private protected override void Apply(float fraction) => target.Position = Vector3.Lerp(start, end, fraction);
}
