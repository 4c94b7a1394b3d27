using System.Collections;
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Timing;

namespace Duriv.Game.Widgets;

public static partial class Actions
{
    private const float DegreesToRadians = MathF.PI / 180f;

    /// <summary>
    /// Turns the local rotation toward the Euler angles, each step closing the share <c>t</c> of
    /// what is left from the rotation as it is now; exact at the end.
    /// </summary>
    public static IEnumerator RotateTo(GameObject obj, Vector3 target, float duration)
    {
        var tr = obj.Transform;
        var end = Quaternion.Identity;
        return Timed(obj, obj.Runtime, nameof(RotateTo), duration,
            () => end = Euler.FromDegrees(target),
            t => tr.LocalRotation = Quaternion.Slerp(tr.LocalRotation, end, Clamp01(t)));
    }

    /// <summary>Turns the world rotation from where it was at the first step to <paramref name="target"/>.</summary>
    public static IEnumerator RotateTo(GameObject obj, Quaternion target, float duration)
    {
        var tr = obj.Transform;
        var start = Quaternion.Identity;
        return Timed(obj, obj.Runtime, nameof(RotateTo), duration,
            () => start = tr.Rotation,
            t => tr.Rotation = Quaternion.Slerp(start, target, Clamp01(t)));
    }

    /// <summary>
    /// Turns the world rotation toward the Euler angles made of <paramref name="target"/> plus the
    /// x, y and z of the start rotation taken as a quaternion. Nothing in the game turns by this yet.
    /// </summary>
    public static IEnumerator RotateBy(GameObject obj, Vector3 target, float duration)
    {
        var tr = obj.Transform;
        Quaternion start = Quaternion.Identity, end = Quaternion.Identity;
        return Timed(obj, obj.Runtime, nameof(RotateBy), duration,
            () =>
            {
                start = tr.Rotation;
                end = Euler.FromDegrees(target + new Vector3(start.X, start.Y, start.Z));
            },
            t => tr.Rotation = Quaternion.Slerp(start, end, Clamp01(t)));
    }

    /// <summary>Spins about <paramref name="rotateDirection"/> in the object's own axes for as long as its runner keeps it.</summary>
    public static IEnumerator RotateAlways(GameObject g, Vector3 rotateDirection, float speed)
    {
        var runtime = g.Runtime;
        var axis = Vector3.Normalize(rotateDirection);
        var tr = g.Transform;
        while (true)
        {
            if (Lost(g, null, runtime, nameof(RotateAlways))) yield break;
            tr.LocalRotation *= Quaternion.CreateFromAxisAngle(axis, speed * runtime.Time.DeltaTime * DegreesToRadians);
            yield return null;
        }
    }

    /// <summary>
    /// One turn, at once: toward the look rotation along the sum of both world positions, with the
    /// world forward axis as up, covering 8 × frame time of the angle left. Called every frame it
    /// keeps turning; nothing in the game calls it yet.
    /// </summary>
    public static void RotateAgainstTarget(GameObject obj, GameObject target)
    {
        var tr = obj.Transform;
        var forward = tr.Position + target.Transform.Position;
        if (forward.LengthSquared() < 1e-12f) return;
        var look = Euler.LookRotation(forward, Vector3.UnitZ);
        tr.Rotation = Quaternion.Slerp(tr.Rotation, look, Clamp01(obj.Runtime.Time.DeltaTime * 8f));
    }
}
