using System.Collections.Concurrent;
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Painting;
using Duriv.Engine.Rendering;
using Duriv.Engine.UI;
using Duriv.Game.Content.Pictures;

namespace Duriv.Game.Content.Pages;

/// <summary>
/// The screens' pictures, painted once and shared: white rounded boxes and icons that the
/// images tint, and the full-colour coin. A box is only its corners, painted at half a pixel per
/// canvas unit (the density of the default window) and drawn sliced, so one small picture per
/// corner radius serves every box with it and the corners stay round at any size.
/// </summary>
public static class UiSprites
{
    /// <summary>Picture pixels per canvas unit.</summary>
    public const float Density = 0.5f;

    private const int IconSize = 128;

    private static readonly ConcurrentDictionary<int, Sprite> boxes = new();
    private static readonly ConcurrentDictionary<(int W, int H, int R), Sprite> wholeBoxes = new();
    private static readonly ConcurrentDictionary<string, Sprite> icons = new();

    /// <summary>Shows a white box with round corners on <paramref name="image"/>, sliced to its size.</summary>
    public static void Box(Image image, float width, float height, float radius)
    {
        var (_, _, r) = Pixels(width, height, radius);
        image.Sprite = boxes.GetOrAdd(r, static r =>
        {
            // The corners and two pixels of straight edge between them, which the slicing stretches.
            int side = 2 * r + 2;
            var sprite = Painted(side, side, r, $"Box r{r}");
            sprite.Border = new Vector4(r);
            return sprite;
        });
        image.Type = ImageType.Sliced;
    }

    /// <summary>
    /// Shows a rounded box on <paramref name="image"/> as a bar that fills from one edge: a filled
    /// image shows a share of its whole picture, so this one is painted whole, at its size.
    /// </summary>
    public static void FillingBox(Image image, float width, float height, float radius)
    {
        image.Sprite = wholeBoxes.GetOrAdd(Pixels(width, height, radius), static key =>
        {
            var (w, h, r) = key;
            return Painted(w, h, r, $"Bar {w}x{h} r{r}");
        });
        image.Type = ImageType.Filled;
    }

    /// <summary>A box's size and corner radius in pixels, the radius no more than half its shorter side.</summary>
    private static (int W, int H, int R) Pixels(float width, float height, float radius)
    {
        int w = Math.Max(4, (int)MathF.Round(width * Density));
        int h = Math.Max(4, (int)MathF.Round(height * Density));
        return (w, h, Math.Clamp((int)MathF.Round(radius * Density), 1, Math.Min(w, h) / 2));
    }

    private static Sprite Painted(int width, int height, int radius, string name)
    {
        var painter = new Painter(width, height, PictureFrame.Centred);
        return painter.Fill(Shapes.Box(Vector2.Zero, painter.HalfSize, radius * painter.Pixel), Color.White).ToSprite(name, Density);
    }

    public static Sprite Play => Icon("Play", static () => Shapes.Mitred(0.08f, new(-0.45f, -0.62f), new(0.68f, 0f), new(-0.45f, 0.62f)));

    public static Sprite Retry => Icon("Retry", static () => Shapes.Union(
        Shapes.Arc(Vector2.Zero, 0.56f, 0.13f, 70f, 350f),
        Shapes.Mitred(0.04f, new(0.1f, 0.3f), new(0.42f, 0.58f), new(0.08f, 0.86f))));

    public static Sprite Next => Icon("Next", static () => Shapes.Union(
        Shapes.Segment(new(-0.7f, 0f), new(0.2f, 0f), 0.15f),
        Shapes.Mitred(0.05f, new(0.05f, -0.55f), new(0.78f, 0f), new(0.05f, 0.55f))));

    /// <summary>A five-pointed star: five tips round a pentagon.</summary>
    public static Sprite Star => Icon("Star", static () => Shapes.Mitred(0.03f, StarCorners));

    // Tip and inner corner by turns, counter-clockwise from the top tip.
    private static readonly Vector2[] StarCorners = [.. Enumerable.Range(0, 10).Select(i => (i % 2 == 0 ? 0.92f : 0.36f) * Shapes.Direction(90f + i * 36f))];

    /// <summary>A pointing hand, finger up.</summary>
    public static Sprite Hand => Icon("Hand", static () => Shapes.Union(
        Shapes.Segment(new(-0.08f, 0.05f), new(-0.08f, 0.72f), 0.15f),
        Shapes.Box(new(0.06f, -0.38f), new(0.36f, 0.42f), 0.2f),
        Shapes.Segment(new(-0.32f, -0.3f), new(-0.52f, -0.02f), 0.12f)));

    public static Sprite ChevronLeft => Icon("ChevronLeft", static () => Shapes.Union(
        Shapes.Segment(new(0.3f, 0.55f), new(-0.3f, 0f), 0.14f),
        Shapes.Segment(new(-0.3f, 0f), new(0.3f, -0.55f), 0.14f)));

    public static Sprite ChevronRight => Icon("ChevronRight", static () => Shapes.Union(
        Shapes.Segment(new(-0.3f, 0.55f), new(0.3f, 0f), 0.14f),
        Shapes.Segment(new(0.3f, 0f), new(-0.3f, -0.55f), 0.14f)));

    /// <summary>A cog with eight teeth, for the settings.</summary>
    public static Sprite Gear => Icon("Gear", static () => Shapes.Subtract(
        Shapes.Union([Shapes.Circle(Vector2.Zero, 0.62f), .. Enumerable.Range(0, 8).Select(i => Shapes.Segment(
            0.5f * Shapes.Direction(i * 45f), 0.86f * Shapes.Direction(i * 45f), 0.14f))]),
        Shapes.Circle(Vector2.Zero, 0.26f)));

    /// <summary>A shopping bag with two handles, for the store.</summary>
    public static Sprite Store => Icon("Store", static () => Shapes.Union(
        Shapes.Mitred(0.06f, new(-0.62f, -0.72f), new(0.62f, -0.72f), new(0.5f, 0.22f), new(-0.5f, 0.22f)),
        Shapes.Arc(new(0f, 0.22f), 0.3f, 0.08f, 0f, 180f)));

    /// <summary>A padlock, for what is not owned yet.</summary>
    public static Sprite Lock => Icon("Lock", static () => Shapes.Union(
        Shapes.Box(new(0f, -0.28f), new(0.56f, 0.44f), 0.12f),
        Shapes.Arc(new(0f, 0.16f), 0.34f, 0.1f, 0f, 180f),
        Shapes.Segment(new(-0.34f, 0.16f), new(-0.34f, 0.02f), 0.1f),
        Shapes.Segment(new(0.34f, 0.16f), new(0.34f, 0.02f), 0.1f)));

    public static Sprite Ring => Icon("Ring", static () => Shapes.Arc(Vector2.Zero, 0.7f, 0.14f, 90f, 360f));

    /// <summary>A white frame that fades in from nothing in the middle to full at the edges, to tint a screen's rim.</summary>
    public static Sprite EdgeGlow => icons.GetOrAdd("EdgeGlow", static name =>
    {
        var painter = new Painter(IconSize, IconSize, PictureFrame.Centred);
        return painter.Fill(Shapes.Box(Vector2.Zero, painter.HalfSize, 0f), static p =>
        {
            // Distance to the nearer edge, 0 in the middle to 1 at the rim, rising steeply over the outer sixth.
            float edge = MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y));
            float t = Math.Clamp((edge - 0.7f) / 0.3f, 0f, 1f);
            return Color.White.WithAlpha(MathF.Sqrt(t));
        }).ToSprite(name);
    });

    public static Sprite Disc => Icon("Disc", static () => Shapes.Circle(Vector2.Zero, 0.96f));

    /// <summary>A gold coin, in its own colours.</summary>
    public static Sprite Coin => icons.GetOrAdd("Coin", static name => new Painter(IconSize, IconSize, PictureFrame.Centred)
        .Fill(Shapes.Circle(Vector2.Zero, 0.95f), Color.FromHex("#E39B17"))
        .Fill(Shapes.Circle(Vector2.Zero, 0.78f), Color.FromHex("#FFC93C"))
        .Fill(Shapes.Box(Vector2.Zero, new(0.13f, 0.42f), 0.12f), Color.FromHex("#F5A623"))
        .Fill(Shapes.Circle(new(-0.34f, 0.38f), 0.12f), Color.White.WithAlpha(0.7f))
        .ToSprite(name));

    // The shape is made only when its icon is first painted; later calls take the sprite alone.
    private static Sprite Icon(string name, Func<Shape> shape) =>
        icons.GetOrAdd(name, static (name, shape) => new Painter(IconSize, IconSize, PictureFrame.Centred).Fill(shape(), Color.White).ToSprite(name), shape);
}
