using Duriv.Engine.Core;

namespace Duriv.Engine.Tweening;

/// <summary>Drives any float through a getter and a setter, such as a sound's pitch.</summary>
internal sealed class FloatTween(Func<float> getter, Action<float> setter, float end, float duration, EngineObject? owner)
    : Tween(duration, owner)
{
    private float start;

    private protected override void Begin() => start = getter();

    private protected override void Apply(float fraction) => setter(start + (end - start) * fraction);
}
