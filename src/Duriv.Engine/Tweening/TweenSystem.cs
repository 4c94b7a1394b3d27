using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Timing;

namespace Duriv.Engine.Tweening;

/// <summary>
/// Makes and plays tweens. Every tween advances in the late step of the frame by the frame's
/// scaled time, after the components' own late steps.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    public override int FrameOrder => SystemOrder.Tweens;

    private readonly List<Tween> playing = new();

    /// <summary>Tweens playing on their own (a sequence counts once, with its tweens inside it).</summary>
    public int PlayingCount
    {
        get
        {
            int n = 0;
            foreach (var t in playing)
                if (t.IsPlaying && t.Parent == null) n++;
            return n;
        }
    }

    /// <summary>Moves the transform's world position to <paramref name="end"/>.</summary>
    public Tween Move(Transform target, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Add(new TransformMoveTween(target, end, duration));
    }

    /// <summary>Moves the transform's local x coordinate to <paramref name="end"/>.</summary>
    public Tween MoveLocalX(Transform target, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Add(new LocalXTween(target, end, duration));
    }

    /// <summary>
    /// Drives a float from the getter's value to <paramref name="end"/> through the setter. With an
    /// <paramref name="owner"/>, the tween ends quietly once the owner is destroyed.
    /// </summary>
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration, EngineObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new FloatTween(getter, setter, end, duration, owner));
    }

    /// <summary>An empty sequence, playing from now on; append tweens to it.</summary>
    public Sequence Sequence() => (Sequence)Add(new Sequence());

    private Tween Add(Tween tween)
    {
        playing.Add(tween);
        return tween;
    }

    protected internal override void LateUpdate()
    {
        float dt = Runtime.Time.DeltaTime;
        // Tweens made by completion callbacks start next frame.
        int count = playing.Count;
        for (int i = 0; i < count; i++)
            if (playing[i].Parent == null) playing[i].Advance(dt, Runtime);
        // A tween appended to a sequence plays only inside it from then on.
        playing.RemoveAll(static t => !t.IsPlaying || t.Parent != null);
    }
}
