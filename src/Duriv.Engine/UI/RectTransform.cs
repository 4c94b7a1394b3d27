using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Duriv.Engine.Core;

namespace Duriv.Engine.UI;

/// <summary>
/// Places a UI element in its parent's rectangle: the anchors pick a point or an area of the
/// parent, the offsets (or anchored position and size delta) add to it, and the pivot is the point
/// the element turns and scales about. Units are canvas units, Y up. The object's transform adds
/// its local position (X, Y) as a shift, its scale and its rotation about Z.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's position from the anchors' reference point.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>How much bigger the element is than the distance between its anchors.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var shift = value - OffsetMin;
            SizeDelta -= shift;
            AnchoredPosition += shift * (Vector2.One - Pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var shift = value - OffsetMax;
            SizeDelta += shift;
            AnchoredPosition += shift * Pivot;
        }
    }

    /// <summary>Fills the parent: anchors at its corners, no offsets.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    /// <summary>
    /// The rectangle of a child that layouts place and fitters measure: one whose object is active
    /// and not destroyed; null for any other, so a hidden child leaves no gap.
    /// </summary>
    internal static RectTransform? OfLaidOutChild(Transform child)
    {
        var obj = child.GameObject;
        return obj.ActiveSelf && !obj.IsDestroyed ? obj.GetComponent<RectTransform>() : null;
    }

    /// <summary>The element's rectangle in its own space (the pivot at the origin), inside <paramref name="parentRect"/>.</summary>
    public Rect RectIn(Rect parentRect)
    {
        var size = SizeIn(parentRect);
        return new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
    }

    public Vector2 SizeIn(Rect parentRect) => (AnchorMax - AnchorMin) * parentRect.Size + SizeDelta;

    /// <summary>From this element's space to its parent's space, the parent's rectangle being <paramref name="parentRect"/>.</summary>
    public Matrix3x2 LocalMatrix(Rect parentRect)
    {
        var anchorLow = parentRect.Min + AnchorMin * parentRect.Size;
        var anchorHigh = parentRect.Min + AnchorMax * parentRect.Size;
        var pivotPosition = anchorLow + (anchorHigh - anchorLow) * Pivot + AnchoredPosition;
        var t = Transform;
        var shift = new Vector2(t.LocalPosition.X, t.LocalPosition.Y);
        var scale = t.LocalScale;
        float angle = RollOf(t.LocalRotation);
        return Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(pivotPosition + shift);
    }

    /// <summary>This element's rectangle, found by walking up to its canvas; null outside a canvas.</summary>
    public Rect? Rect
    {
        get
        {
            var parent = ParentRect(out _, out _);
            return parent is { } p ? RectIn(p) : null;
        }
    }

    /// <summary>The middle of the rectangle in screen pixels, where a tap on it lands; false off a canvas.</summary>
    public bool TryGetScreenCentre(out Vector2 centre)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        bool placed = GetScreenCorners(corners);
        centre = placed ? (corners[0] + corners[2]) * 0.5f : default;
        return placed;
    }

    /// <summary>The four corners in screen pixels, lower-left first, counter-clockwise in canvas space.</summary>
    public bool GetScreenCorners(Span<Vector2> corners)
    {
        var parentRect = ParentRect(out var parentToCanvas, out var canvas);
        if (parentRect is not { } p) return false;
        var r = RectIn(p);
        var m = LocalMatrix(p) * parentToCanvas * canvas!.CanvasToScreen;
        corners[0] = Vector2.Transform(r.Min, m);
        corners[1] = Vector2.Transform(new Vector2(r.Max.X, r.Min.Y), m);
        corners[2] = Vector2.Transform(r.Max, m);
        corners[3] = Vector2.Transform(new Vector2(r.Min.X, r.Max.Y), m);
        return true;
    }

    /// <summary>
    /// From this element's own space (its pivot at the origin) to the units of the canvas it lies
    /// on (Y up, origin at the canvas centre), and that canvas; false outside a canvas. The
    /// translation is where the pivot sits on the canvas.
    /// </summary>
    public bool TryGetLocalToCanvas(out Matrix3x2 localToCanvas, [NotNullWhen(true)] out Canvas? canvas)
    {
        var parentRect = ParentRect(out var parentToCanvas, out canvas);
        localToCanvas = parentRect is { } p ? LocalMatrix(p) * parentToCanvas : Matrix3x2.Identity;
        return parentRect != null;
    }

    private Rect? ParentRect(out Matrix3x2 parentToCanvas, out Canvas? canvas)
    {
        parentToCanvas = Matrix3x2.Identity;
        canvas = null;
        var parentTransform = Transform.Parent;
        if (parentTransform == null) return null;
        var parentObject = parentTransform.GameObject;
        if (parentObject.GetComponent<Canvas>() is { } own)
        {
            canvas = own;
            return own.Rect;
        }
        var parentRect = parentObject.GetComponent<RectTransform>();
        if (parentRect == null) return null;
        var grand = parentRect.ParentRect(out var grandToCanvas, out canvas);
        if (grand is not { } g) return null;
        parentToCanvas = parentRect.LocalMatrix(g) * grandToCanvas;
        return parentRect.RectIn(g);
    }

    /// <summary>The rotation about Z; UI elements only turn in the screen's plane.</summary>
    internal static float RollOf(Quaternion q) =>
        MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
}
