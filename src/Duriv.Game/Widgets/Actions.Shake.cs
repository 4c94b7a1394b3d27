using System.Collections;
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Timing;

namespace Duriv.Game.Widgets;

public static partial class Actions
{
    /// <summary>
    /// Shakes the object in its parent's x and y from noise, at full strength for the first half
    /// and dying out over the second. The offsets replace the local x and y (the object shakes
    /// about its parent's origin, at its own depth). After the shake it moves back toward where it
    /// was by the duration taken as a factor: all the way for a second or longer, part of it for less.
    /// </summary>
    public static IEnumerator DoShake(GameObject g, float duration, float magnitude, float shakingSpeed)
    {
        var runtime = g.Runtime;
        var tr = g.Transform;
        if (Lost(g, null, runtime, nameof(DoShake))) yield break;
        float elapsed = 0f;
        var originalCamPos = tr.LocalPosition;
        float randomStart = runtime.Random.Range(-1000f, 1000f);
        while (elapsed < duration)
        {
            if (Lost(g, null, runtime, nameof(DoShake))) yield break;
            elapsed += runtime.Time.DeltaTime;
            float p = elapsed / duration;
            float damper = 1f - Clamp01(2f * p - 1f);
            float a = randomStart + shakingSpeed * p;
            float x = (2f * Noise.GetNoise(a, 0, 0) - 1f) * magnitude * damper;
            float y = (2f * Noise.GetNoise(0, a, 0) - 1f) * magnitude * damper;
            tr.LocalPosition = new Vector3(x, y, originalCamPos.Z);
            yield return null;
        }
        if (Lost(g, null, runtime, nameof(DoShake))) yield break;
        tr.LocalPosition = Vector3.Lerp(tr.LocalPosition, originalCamPos, Clamp01(duration));
        yield return null;
    }
}
