using System.Numerics;
using Duriv.Engine.Core;

namespace Duriv.Engine.UI;

/// <summary>
/// Lines up its active children left to right, centred in its rectangle, each as wide as its
/// own size and <see cref="Spacing"/> apart. It lays them out in the late step, so children
/// shown, hidden or added during a frame are in place when it is drawn.
/// </summary>
public sealed class HorizontalLayoutGroup : Component
{
    public float Spacing { get; set; }

    protected internal override void LateUpdate() => Arrange();

    /// <summary>Places the children now.</summary>
    public void Arrange()
    {
        var t = Transform;
        float total = 0f;
        int count = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (RectTransform.OfLaidOutChild(t.GetChild(i)) is not { } rect) continue;
            total += rect.SizeDelta.X;
            count++;
        }
        if (count == 0) return;
        total += Spacing * (count - 1);
        float x = -total * 0.5f;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (RectTransform.OfLaidOutChild(t.GetChild(i)) is not { } rect) continue;
            float width = rect.SizeDelta.X;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = new Vector2(x + width * rect.Pivot.X, rect.AnchoredPosition.Y);
            x += width + Spacing;
        }
    }
}
