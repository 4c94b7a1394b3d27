using System.Numerics;
using Duriv.Engine.Core;

namespace Duriv.Engine.UI;

/// <summary>
/// Stacks its active children top to bottom from the top of its rectangle, each as tall as its
/// own size and <see cref="Spacing"/> apart, centred across; a child hidden leaves no gap. Like
/// <see cref="HorizontalLayoutGroup"/> it lays them out in the late step.
/// </summary>
public sealed class VerticalLayoutGroup : Component
{
    /// <summary>Space between two children; negative lets them overlap.</summary>
    public float Spacing { get; set; }

    protected internal override void LateUpdate() => Arrange();

    /// <summary>Places the children now.</summary>
    public void Arrange()
    {
        var t = Transform;
        float y = 0f;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (RectTransform.OfLaidOutChild(t.GetChild(i)) is not { } rect) continue;
            float height = rect.SizeDelta.Y;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y - height * (1f - rect.Pivot.Y));
            y -= height + Spacing;
        }
    }
}
