using System.Collections;
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Timing;

namespace Duriv.Game.Widgets;

/// <summary>
/// Short frame-driven animations of a scene object's position, scale, rotation or colour. Each
/// operation builds a routine and returns it unstarted; a component's runner steps it once per
/// frame (the first step inside the start call). A step adds frame time ÷ duration to the
/// progress and writes the interpolation at that progress, clamped; the step after the one that
/// reaches 1 reports the end and writes nothing. Start values are read at the first step, not
/// when the routine is made.
/// </summary>
public static partial class Actions
{
    public static IEnumerator Move(GameObject gameObject, Vector3 position, float duration) =>
        MoveLocal(gameObject.Transform, position, duration, fixedStep: false, nameof(Move));

    public static IEnumerator Move(Transform trans, Vector3 position, float duration) =>
        MoveLocal(trans, position, duration, fixedStep: false, nameof(Move));

    /// <summary>Advances by the physics step per rendered frame, so it lasts duration ÷ fixed step frames at any frame rate.</summary>
    public static IEnumerator MoveWithFixedTime(GameObject gameObject, Vector3 position, float duration) =>
        MoveLocal(gameObject.Transform, position, duration, fixedStep: true, nameof(MoveWithFixedTime));

    public static IEnumerator ZoomTo(GameObject gameObject, Vector3 scale, float duration)
    {
        var t = gameObject.Transform;
        Vector3 start = default;
        return Timed(gameObject, gameObject.Runtime, nameof(ZoomTo), duration,
            () => start = t.LocalScale,
            f => t.LocalScale = Vector3.Lerp(start, scale, Clamp01(f)));
    }

    /// <summary>
    /// A hop from <paramref name="startPosition"/> to <paramref name="endPosition"/> with a sine arc
    /// of <paramref name="jumpHeight"/> on top; the arc is cut at 0, so the last step lands exactly.
    /// The object's own position is never read.
    /// </summary>
    public static IEnumerator Jump(Transform t, Vector3 startPosition, Vector3 endPosition, float jumpDuration, float jumpHeight) =>
        Timed(t.GameObject, t.GameObject.Runtime, nameof(Jump), jumpDuration, null, dt =>
        {
            float arc = MathF.Max(0f, MathF.Sin(Pi * dt));
            t.LocalPosition = Vector3.Lerp(startPosition, endPosition, Clamp01(dt)) + new Vector3(0f, jumpHeight * arc, 0f);
        });

    public static IEnumerator JumpTo(Transform t, Vector3 startPosition, Vector3 endPosition, float jumpDuration, float jumpHeight) =>
        Jump(t, startPosition, endPosition, jumpDuration, jumpHeight);

    private const float Pi = 3.1415927f;

    private static IEnumerator MoveLocal(Transform t, Vector3 position, float duration, bool fixedStep, string operation)
    {
        Vector3 start = default;
        return Timed(t.GameObject, t.GameObject.Runtime, operation, duration,
            () => start = t.LocalPosition,
            f => t.LocalPosition = Vector3.Lerp(start, position, Clamp01(f)),
            fixedStep: fixedStep);
    }

    /// <summary>
    /// The stepping every timed routine shares. <paramref name="holds"/>, when given, is asked at
    /// every step whether the part of the target that is driven is still there.
    /// </summary>
    private static IEnumerator Timed(EngineObject target, Runtime runtime, string operation, float duration,
        Action? begin, Action<float> write, Func<bool>? holds = null, bool fixedStep = false)
    {
        var time = runtime.Time;
        if (Lost(target, holds, runtime, operation)) yield break;
        begin?.Invoke();
        float t = 0f;
        do
        {
            if (Lost(target, holds, runtime, operation)) yield break;
            t += Progress(fixedStep ? time.FixedDeltaTime : time.DeltaTime, duration);
            write(t);
            yield return null;
        }
        while (t < 1f);
    }

    /// <summary>A frame of no time moves nothing, even over no duration (which would otherwise give 0 ÷ 0).</summary>
    private static float Progress(float frameTime, float duration) => frameTime == 0f ? 0f : frameTime / duration;

    private static float Clamp01(float f) => Math.Clamp(f, 0f, 1f);

    /// <summary>True, with a logged fault, when the target or its driven part has gone; only that routine ends.</summary>
    private static bool Lost(EngineObject target, Func<bool>? holds, Runtime runtime, string operation)
    {
        if (target.IsDestroyed)
        {
            runtime.Log.Error($"{operation}: {target.Name} no longer exists; the routine stops.");
            return true;
        }
        if (holds == null || holds()) return false;
        runtime.Log.Error($"{operation}: {target.Name} has nothing to drive; the routine stops.");
        return true;
    }
}
