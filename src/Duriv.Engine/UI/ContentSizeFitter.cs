using System.Numerics;
using Duriv.Engine.Core;

namespace Duriv.Engine.UI;

/// <summary>
/// Sizes its rectangle to its children: with <see cref="VerticalFit"/> at
/// <see cref="FitMode.MinSize"/> the height becomes that of the box round every active child's
/// rectangle, so a scroll view's content is as long as its list. The rectangle grows and shrinks
/// about its pivot (a top pivot keeps its top edge). It measures in the late step; put it after
/// the layout that places the children, so it sees them where that frame puts them.
/// </summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode VerticalFit { get; set; }

    protected internal override void LateUpdate() => Fit();

    /// <summary>Sizes the rectangle now; without active children to hold it keeps its size.</summary>
    public void Fit()
    {
        if (VerticalFit != FitMode.MinSize || GetComponent<RectTransform>() is not { } own || own.Rect is not { } area) return;
        var t = Transform;
        float top = float.MinValue, bottom = float.MaxValue;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (RectTransform.OfLaidOutChild(t.GetChild(i)) is not { } rect) continue;
            var toOwn = rect.LocalMatrix(area);
            var r = rect.RectIn(area);
            Span(Vector2.Transform(r.Min, toOwn).Y, ref top, ref bottom);
            Span(Vector2.Transform(r.Max, toOwn).Y, ref top, ref bottom);
            Span(Vector2.Transform(new Vector2(r.Min.X, r.Max.Y), toOwn).Y, ref top, ref bottom);
            Span(Vector2.Transform(new Vector2(r.Max.X, r.Min.Y), toOwn).Y, ref top, ref bottom);
        }
        if (top < bottom) return;
        var size = own.SizeDelta;
        size.Y += top - bottom - area.Height;
        own.SizeDelta = size;
    }

    private static void Span(float y, ref float top, ref float bottom)
    {
        top = MathF.Max(top, y);
        bottom = MathF.Min(bottom, y);
    }
}
