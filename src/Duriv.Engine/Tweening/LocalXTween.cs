using System.Numerics;
using Duriv.Engine.Core;

namespace Duriv.Engine.Tweening;

/// <summary>Slides a transform along its parent's x axis, leaving y and z to whoever else moves it.</summary>
internal sealed class LocalXTween(Transform target, float end, float duration) : Tween(duration, null)
{
    private float start;

    private protected override bool TargetIsGone => target.GameObject.IsDestroyed;

    private protected override void Begin() => start = target.LocalPosition.X;

    private protected override void Apply(float fraction)
    {
        var p = target.LocalPosition;
        target.LocalPosition = new Vector3(start + (end - start) * fraction, p.Y, p.Z);
    }
}
