using System.Collections;
using Duriv.Engine.Core;
using Duriv.Engine.Particles;
using Duriv.Engine.Rendering;
using Duriv.Engine.Timing;
using Duriv.Engine.UI;

namespace Duriv.Game.Widgets;

public static partial class Actions
{
    /// <summary>Fades the alpha of the object's sprite, which is looked up again at every step.</summary>
    public static IEnumerator FadeTo(GameObject obj, float aValue, float aTime)
    {
        SpriteRenderer? sprite = null;
        Color c = default;
        return Timed(obj, obj.Runtime, nameof(FadeTo), aTime,
            () => c = sprite!.Color,
            t => sprite!.Color = c with { A = Lerp(c.A, aValue, t) },
            holds: () => (sprite = obj.GetComponent<SpriteRenderer>()) != null);
    }

    /// <summary>Fades the mesh's own material copy, so objects sharing the material keep theirs.</summary>
    public static IEnumerator FadeTo(MeshRenderer mr, float aValue, float aTime) =>
        Fade(mr, aValue, aTime, () => mr.Material.Color, c => mr.Material.Color = c);

    public static IEnumerator FadeTo(SpriteRenderer sr, float aValue, float aTime) =>
        Fade(sr, aValue, aTime, () => sr.Color, c => sr.Color = c);

    /// <summary>Fades the colour new particles start with; those already out keep theirs.</summary>
    public static IEnumerator FadeTo(ParticleSystem obj, float aValue, float aTime) =>
        Fade(obj, aValue, aTime, () => obj.StartColor, c => obj.StartColor = c);

    public static IEnumerator FadeTo(Text text, float aValue, float duration) =>
        Fade(text, aValue, duration, () => text.Color, c => text.Color = c);

    public static IEnumerator FadeTo(TextMesh text, float aValue, float duration) =>
        Fade(text, aValue, duration, () => text.Color, c => text.Color = c);

    public static IEnumerator FadeTo(Image image, float aValue, float duration) =>
        Fade(image, aValue, duration, () => image.Color, c => image.Color = c);

    /// <summary>
    /// Each step closes the share <c>t</c> of the gap left from the colour as it is now, so the
    /// change is quick at first and slows down; the last step lands on the target exactly.
    /// </summary>
    public static IEnumerator ChangeColor(Image g, Color targetColor, float duration) =>
        Timed(g, g.Runtime, nameof(ChangeColor), duration, null, t => g.Color = Color.Lerp(g.Color, targetColor, t));

    /// <summary>
    /// Like the image version, but the progress is added at the start of each later step and the
    /// routine ends as soon as it reaches 1: the first step writes with 0, and the target colour
    /// itself is never written.
    /// </summary>
    public static IEnumerator ChangeColor(GameObject obj, Color targetColor, float aTime)
    {
        var runtime = obj.Runtime;
        SpriteRenderer? sprite = null;
        Func<bool> holds = () => (sprite = obj.GetComponent<SpriteRenderer>()) != null;
        float t = 0f;
        while (true)
        {
            if (Lost(obj, holds, runtime, nameof(ChangeColor))) yield break;
            sprite!.Color = Color.Lerp(sprite.Color, targetColor, t);
            yield return null;
            t += Progress(runtime.Time.DeltaTime, aTime);
            if (t >= 1f) yield break;
        }
    }

    private static IEnumerator Fade(Component target, float aValue, float duration, Func<Color> get, Action<Color> set)
    {
        Color start = default, end = default;
        return Timed(target, target.Runtime, nameof(FadeTo), duration,
            () =>
            {
                start = get();
                end = start with { A = aValue };
            },
            t => set(Color.Lerp(start, end, t)));
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
}
