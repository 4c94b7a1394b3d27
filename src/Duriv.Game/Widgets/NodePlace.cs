using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Rendering;
using Duriv.Engine.UI;

namespace Duriv.Game.Widgets;

/// <summary>
/// How the scroll widgets read and set where a node is. A node's place is its offset from its
/// anchor: its rectangle's anchored position, if it has one, plus its local shift. Layouts set
/// the place; drags and glides move the anchored part, so the two add up whoever moved last.
/// Where a node stands is its pivot on the canvas, in canvas units, for a rectangle on a canvas;
/// anything else stands in the world and shows where a camera sees it.
/// </summary>
internal static class NodePlace
{
    public static Vector2 Of(Transform node)
    {
        var shift = new Vector2(node.LocalPosition.X, node.LocalPosition.Y);
        return node.GameObject.GetComponent<RectTransform>() is { } rect ? rect.AnchoredPosition + shift : shift;
    }

    /// <summary>Gives a node its whole place as the local position, its rectangle's anchored position cleared.</summary>
    public static void Set(Transform node, Vector3 local)
    {
        if (node.GameObject.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = Vector2.Zero;
        node.LocalPosition = local;
    }

    /// <summary>Brings a rectangle's place along one axis (0 x, 1 y) to <paramref name="place"/> by its anchored position, as a drag would move it.</summary>
    public static void SetAlong(RectTransform rect, int axis, float place)
    {
        var anchored = rect.AnchoredPosition;
        anchored[axis] = place - rect.Transform.LocalPosition[axis];
        rect.AnchoredPosition = anchored;
    }

    /// <summary>
    /// Where a node stands and where it shows on the screen, in pixels from the top-left corner;
    /// false for a node off any canvas when there is no camera to see it by.
    /// </summary>
    public static bool Locate(Transform node, Camera? cam, out Vector2 world, out Vector2 screen)
    {
        if (node.GameObject.GetComponent<RectTransform>() is { } rect && rect.TryGetLocalToCanvas(out var toCanvas, out var canvas))
        {
            world = toCanvas.Translation;
            screen = Vector2.Transform(world, canvas.CanvasToScreen);
            return true;
        }
        var position = node.Position;
        world = new Vector2(position.X, position.Y);
        screen = default;
        if (cam.Alive() is not { } camera) return false;
        var seen = camera.WorldToScreenPoint(position);
        screen = new Vector2(seen.X, seen.Y);
        return true;
    }

    /// <summary>Whether a node shows more than <paramref name="margin"/> pixels past the left or right side of a screen <paramref name="width"/> pixels wide; false where it shows nowhere.</summary>
    public static bool IsPastSides(Transform node, Camera? cam, float margin, float width) =>
        Locate(node, cam, out _, out var screen) && (screen.X - margin > width || screen.X + margin < 0f);

    /// <summary>
    /// Moves a rectangle under <paramref name="parent"/>, another rectangle, keeping where it
    /// stands and how large it shows on the screen. Its place lives in its anchors and anchored
    /// position as much as in its local shift, and a plain change of parent keeps only the
    /// shift; so it is anchored on the parent's pivot with no anchored offset, and its local
    /// position is its place from the parent's own point: a move to zero brings it there.
    /// </summary>
    public static void Reparent(RectTransform rect, RectTransform parent)
    {
        var t = rect.Transform;
        bool placed = rect.TryGetLocalToCanvas(out var before, out _);
        var size = rect.Rect?.Size ?? rect.SizeDelta;
        t.SetParent(parent.Transform, worldPositionStays: false);
        rect.AnchorMin = rect.AnchorMax = parent.Pivot;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = size;
        if (!placed || !parent.TryGetLocalToCanvas(out var parentToCanvas, out _) || !Matrix3x2.Invert(parentToCanvas, out var toParent)) return;
        var at = Vector2.Transform(before.Translation, toParent);
        t.LocalPosition = new Vector3(at.X, at.Y, t.LocalPosition.Z);
        t.LocalScale = new Vector3(Stretch(before.M11, before.M12) / Stretch(parentToCanvas.M11, parentToCanvas.M12),
            Stretch(before.M21, before.M22) / Stretch(parentToCanvas.M21, parentToCanvas.M22), t.LocalScale.Z);
    }

    private static float Stretch(float x, float y) => MathF.Sqrt(x * x + y * y);
}
