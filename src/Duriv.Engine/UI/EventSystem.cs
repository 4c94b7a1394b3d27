using System.Numerics;
using Duriv.Engine.Core;

namespace Duriv.Engine.UI;

/// <summary>
/// Finds the UI under a screen point: every graphic that takes pointer hits on a canvas with a
/// <see cref="GraphicRaycaster"/>, topmost first (higher canvases first, then later-drawn graphics
/// first). It works from the scene as it stands, so it answers the same with or without a window.
/// </summary>
public sealed class EventSystem
{
    private readonly Runtime runtime;
    private readonly List<Canvas> order = new();
    private readonly List<RaycastResult> scratch = new();
    private readonly List<RaycastResult> canvasHits = new();

    internal EventSystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>True when the primary pointer is over any UI element that takes pointer hits.</summary>
    public bool IsPointerOverGameObject() => IsOverUI(runtime.Input.PointerPosition);

    public bool IsOverUI(Vector2 screenPoint)
    {
        RaycastAll(screenPoint, scratch);
        bool hit = scratch.Count > 0;
        scratch.Clear();
        return hit;
    }

    /// <summary>
    /// The scroll view a press at the point belongs to: the nearest one, switched on and with a
    /// content, at or above the topmost graphic there; none when nothing takes the hit or the
    /// graphic lies on no such view. A press lands on one view only, so a strip inside a list
    /// takes the presses on the strip and the list those beside it.
    /// </summary>
    public ScrollRect? FindDragTarget(Vector2 screenPoint)
    {
        RaycastAll(screenPoint, scratch);
        var top = scratch.Count > 0 ? scratch[0].Graphic.Transform : null;
        scratch.Clear();
        for (var t = top; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is ScrollRect { IsActiveAndEnabled: true, Content: not null } view) return view;
        }
        return null;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every hit, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        CanvasOrder.Sort(runtime.Graphics.Canvases, order);
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var canvas = order[i];
            if (canvas.GetComponent<GraphicRaycaster>() is not { IsActiveAndEnabled: true }) continue;
            Raycast(canvas, screenPoint, results, append: true);
        }
    }

    /// <summary>The hits on one canvas only, topmost first, into <paramref name="results"/> (cleared first).</summary>
    public void Raycast(Canvas canvas, Vector2 screenPoint, List<RaycastResult> results) => Raycast(canvas, screenPoint, results, append: false);

    private void Raycast(Canvas canvas, Vector2 screenPoint, List<RaycastResult> results, bool append)
    {
        if (!append) results.Clear();
        canvasHits.Clear();
        var root = canvas.Transform;
        var rect = canvas.Rect;
        var toScreen = canvas.CanvasToScreen;
        for (int c = 0; c < root.ChildCount; c++) Visit(canvas, root.GetChild(c), rect, toScreen, screenPoint);
        // Visited in drawing order; the last drawn is on top.
        for (int i = canvasHits.Count - 1; i >= 0; i--) results.Add(canvasHits[i]);
        canvasHits.Clear();
    }

    private void Visit(Canvas canvas, Transform t, Rect parentRect, Matrix3x2 parentToScreen, Vector2 point)
    {
        var obj = t.GameObject;
        if (!obj.ActiveInHierarchy || obj.IsDestroyed || obj.GetComponent<Canvas>() != null) return;
        var rt = obj.GetComponent<RectTransform>();
        if (rt == null) return;
        var rect = rt.RectIn(parentRect);
        var toScreen = rt.LocalMatrix(parentRect) * parentToScreen;
        var graphic = obj.GetComponent<Graphic>();
        if (graphic is { IsActiveAndEnabled: true, RaycastTarget: true } && Contains(rect, toScreen, point))
            canvasHits.Add(new RaycastResult(graphic, canvas));
        for (int c = 0; c < t.ChildCount; c++) Visit(canvas, t.GetChild(c), rect, toScreen, point);
    }

    private static bool Contains(Rect rect, Matrix3x2 toScreen, Vector2 point)
    {
        // A graphic scaled to nothing on an axis covers no area.
        if (!Matrix3x2.Invert(toScreen, out var toLocal)) return false;
        return rect.Contains(Vector2.Transform(point, toLocal));
    }
}
