using System.Collections.Concurrent;
using System.Numerics;
using Duriv.Engine;

namespace Duriv.Game;

/// <summary>
/// The screens' pictures, painted once and shared: white rounded boxes and icons that the
/// images tint, and the full-colour coin. Boxes are painted for their size (half a pixel per
/// canvas unit, the density of the default window), so their corners stay round.
/// </summary>
public static class UiSprites
{
    /// <summary>Picture pixels per canvas unit.</summary>
    public const float Density = 0.5f;

    private const int IconSize = 128;

    private static readonly ConcurrentDictionary<(int, int, int), Sprite> boxes = new();
    private static readonly ConcurrentDictionary<string, Sprite> icons = new();

    /// <summary>A white box of <paramref name="width"/> × <paramref name="height"/> canvas units with round corners.</summary>
    public static Sprite RoundedBox(float width, float height, float radius)
    {
        int w = Math.Max(4, (int)MathF.Round(width * Density));
        int h = Math.Max(4, (int)MathF.Round(height * Density));
        int r = Math.Clamp((int)MathF.Round(radius * Density), 1, Math.Min(w, h) / 2);
        return boxes.GetOrAdd((w, h, r), static key =>
        {
            var (w, h, r) = key;
            var painter = new Painter(w, h);
            float unit = 2f / Math.Min(w, h);
            var half = painter.HalfSize;
            return painter.Fill(p => UiShapes.RoundedBox(p, Vector2.Zero, half, r * unit), Color.White).ToSprite($"Box {w}x{h} r{r}");
        });
    }

    public static Sprite Play => Icon("Play", p => UiShapes.Polygon(p, [new(-0.45f, -0.62f), new(0.68f, 0f), new(-0.45f, 0.62f)]) - 0.08f);

    public static Sprite Retry => Icon("Retry", p => UiShapes.Union(
        UiShapes.Arc(p, Vector2.Zero, 0.56f, 0.13f, 70f, 350f),
        UiShapes.Polygon(p, [new(0.1f, 0.3f), new(0.42f, 0.58f), new(0.08f, 0.86f)]) - 0.04f));

    public static Sprite Next => Icon("Next", p => UiShapes.Union(
        UiShapes.Segment(p, new(-0.7f, 0f), new(0.2f, 0f), 0.15f),
        UiShapes.Polygon(p, [new(0.05f, -0.55f), new(0.78f, 0f), new(0.05f, 0.55f)]) - 0.05f));

    /// <summary>A five-pointed star: five tips on a pentagon.</summary>
    public static Sprite Star => Icon("Star", p =>
    {
        float d = UiShapes.Polygon(p, Pentagon);
        for (int i = 0; i < 5; i++)
        {
            float a = 90f + i * 72f;
            d = UiShapes.Union(d, UiShapes.Polygon(p, [0.36f * UiShapes.Direction(a - 36f), 0.92f * UiShapes.Direction(a), 0.36f * UiShapes.Direction(a + 36f)]));
        }
        return d - 0.03f;
    });

    // The star's inner corners, between its tips.
    private static readonly Vector2[] Pentagon = [.. Enumerable.Range(0, 5).Select(i => 0.36f * UiShapes.Direction(126f + i * 72f))];

    /// <summary>A pointing hand, finger up.</summary>
    public static Sprite Hand => Icon("Hand", p => UiShapes.Union(
        UiShapes.Union(UiShapes.Segment(p, new(-0.08f, 0.05f), new(-0.08f, 0.72f), 0.15f),
            UiShapes.RoundedBox(p, new(0.06f, -0.38f), new(0.36f, 0.42f), 0.2f)),
        UiShapes.Segment(p, new(-0.32f, -0.3f), new(-0.52f, -0.02f), 0.12f)));

    public static Sprite ChevronLeft => Icon("ChevronLeft", p => UiShapes.Union(
        UiShapes.Segment(p, new(0.3f, 0.55f), new(-0.3f, 0f), 0.14f),
        UiShapes.Segment(p, new(-0.3f, 0f), new(0.3f, -0.55f), 0.14f)));

    public static Sprite ChevronRight => Icon("ChevronRight", p => UiShapes.Union(
        UiShapes.Segment(p, new(-0.3f, 0.55f), new(0.3f, 0f), 0.14f),
        UiShapes.Segment(p, new(0.3f, 0f), new(-0.3f, -0.55f), 0.14f)));

    public static Sprite Ring => Icon("Ring", p => UiShapes.Arc(p, Vector2.Zero, 0.7f, 0.14f, 90f, 360f));

    public static Sprite Disc => Icon("Disc", p => UiShapes.Circle(p, Vector2.Zero, 0.96f));

    /// <summary>A gold coin, in its own colours.</summary>
    public static Sprite Coin => icons.GetOrAdd("Coin", static name => new Painter(IconSize, IconSize)
        .Fill(p => UiShapes.Circle(p, Vector2.Zero, 0.95f), Color.FromHex("#E39B17"))
        .Fill(p => UiShapes.Circle(p, Vector2.Zero, 0.78f), Color.FromHex("#FFC93C"))
        .Fill(p => UiShapes.RoundedBox(p, Vector2.Zero, new(0.13f, 0.42f), 0.12f), Color.FromHex("#F5A623"))
        .Fill(p => UiShapes.Circle(p, new(-0.34f, 0.38f), 0.12f), Color.White.WithAlpha(0.7f))
        .ToSprite(name));

    private static Sprite Icon(string name, Func<Vector2, float> shape) =>
        icons.GetOrAdd(name, _ => new Painter(IconSize, IconSize).Fill(shape, Color.White).ToSprite(name));
}
