using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Rendering;

namespace Duriv.Engine.UI;

/// <summary>
/// The canvas part of a frame, in drawing order: canvases by sorting order, and within a canvas
/// each element before its children and children in sibling order, so later siblings lie on top.
/// What lies under a <see cref="RectMask"/> carries the pixels it may draw into. Built from
/// scratch every frame into reused lists.
/// </summary>
public sealed class UiDrawList
{
    private readonly List<UiDrawCommand> commands = new();
    private readonly List<UiVertex> vertices = new();
    private readonly List<UiVertex> local = new();
    private readonly List<Canvas> order = new();
    private int screenHeight;

    public IReadOnlyList<UiDrawCommand> Commands => commands;

    /// <summary>Image triangles in screen pixels, three vertices a triangle.</summary>
    public IReadOnlyList<UiVertex> Vertices => vertices;

    public void Build(RenderWorld world)
    {
        commands.Clear();
        vertices.Clear();
        CanvasOrder.Sort(world.Canvases, order);
        for (int i = 0; i < order.Count; i++)
        {
            var canvas = order[i];
            var root = canvas.Transform;
            var rect = canvas.Rect;
            var toScreen = canvas.CanvasToScreen;
            screenHeight = canvas.Runtime.Screen.Height;
            for (int c = 0; c < root.ChildCount; c++) Visit(root.GetChild(c), rect, toScreen, null);
        }
    }

    private void Visit(Transform t, Rect parentRect, Matrix3x2 parentToScreen, RectInt? clip)
    {
        var obj = t.GameObject;
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        // A canvas inside a canvas is drawn as a layer of its own.
        if (obj.GetComponent<Canvas>() != null) return;
        var rt = obj.GetComponent<RectTransform>();
        if (rt == null) return;
        var rect = rt.RectIn(parentRect);
        var toScreen = rt.LocalMatrix(parentRect) * parentToScreen;

        var graphic = obj.GetComponent<Graphic>();
        if (graphic is { IsActiveAndEnabled: true } && graphic.Color.A > 0f) Emit(graphic, rect, toScreen, clip);

        if (obj.GetComponent<RectMask>() is { IsActiveAndEnabled: true })
        {
            var own = PixelsOf(rect, toScreen);
            clip = clip is { } outer ? outer.Intersect(own) : own;
        }
        for (int c = 0; c < t.ChildCount; c++) Visit(t.GetChild(c), rect, toScreen, clip);
    }

    private void Emit(Graphic graphic, Rect rect, Matrix3x2 toScreen, RectInt? clip)
    {
        if (graphic is Image image)
        {
            local.Clear();
            image.PopulateMesh(rect, local);
            if (local.Count == 0) return;
            int first = vertices.Count;
            for (int i = 0; i < local.Count; i++)
            {
                var v = local[i];
                vertices.Add(v with { Position = Vector2.Transform(v.Position, toScreen) });
            }
            commands.Add(new UiDrawCommand(graphic, image.Sprite?.Texture, first, local.Count, rect, toScreen, Clip: clip));
        }
        else if (graphic is Text { Value.Length: > 0 })
        {
            commands.Add(new UiDrawCommand(graphic, null, 0, 0, rect, toScreen, Clip: clip));
        }
        else if (graphic is ModelView view && view.Collect() > 0 && PixelsOf(rect, toScreen) is { Width: > 0, Height: > 0 } pixels)
        {
            commands.Add(new UiDrawCommand(graphic, null, 0, 0, rect, toScreen, pixels, clip));
        }
    }

    /// <summary>
    /// The whole screen pixels round the rectangle's corners, Y up from the bottom edge, as the
    /// host's viewport takes them; a turned rectangle gets the upright box round it.
    /// </summary>
    private RectInt PixelsOf(Rect rect, Matrix3x2 toScreen)
    {
        var a = Vector2.Transform(rect.Min, toScreen);
        var b = Vector2.Transform(rect.Max, toScreen);
        var c = Vector2.Transform(new Vector2(rect.Min.X, rect.Max.Y), toScreen);
        var d = Vector2.Transform(new Vector2(rect.Max.X, rect.Min.Y), toScreen);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        if (!float.IsFinite(min.X + min.Y + max.X + max.Y)) return default;
        int left = Pixel(min.X), right = Pixel(max.X), top = Pixel(min.Y), bottom = Pixel(max.Y);
        return new RectInt(left, screenHeight - bottom, right - left, bottom - top);
    }

    // Far beyond any screen, but never past what an int holds.
    private static int Pixel(float v) => (int)MathF.Round(Math.Clamp(v, -1e7f, 1e7f));
}
