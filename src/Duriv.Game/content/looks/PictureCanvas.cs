using System.Numerics;
using Duriv.Engine;

namespace Duriv.Game;

/// <summary>
/// Paints shapes one over another into a square picture, edges smoothed over one pixel from the
/// shapes' distances, and hands the result back as a sprite. The background is clear.
/// </summary>
internal sealed class PictureCanvas
{
    private readonly int size;
    private readonly Color[] pixels;

    public PictureCanvas(int size)
    {
        this.size = size;
        pixels = new Color[size * size];
    }

    public void Paint(Shape shape, Color color) => Paint(shape, (_, _) => color);

    /// <summary>A shape filled with a colour that may change over the picture (a gradient).</summary>
    public void Paint(Shape shape, Func<Vector2, float, Color> colorAt)
    {
        float pixel = 1f / size;
        // A block whose centre lies well outside the shape cannot touch it (distances never
        // overstate how far the shape is), so most of the picture is skipped a block at a time.
        float reach = Block * pixel * 0.75f * 1.5f + pixel;
        for (int by = 0; by < size; by += Block)
            for (int bx = 0; bx < size; bx += Block)
            {
                var centre = new Vector2((bx + Block / 2f) * pixel, (by + Block / 2f) * pixel);
                if (shape(centre) > reach) continue;
                int yEnd = Math.Min(size, by + Block), xEnd = Math.Min(size, bx + Block);
                for (int y = by; y < yEnd; y++)
                    for (int x = bx; x < xEnd; x++)
                    {
                        var p = new Vector2((x + 0.5f) * pixel, (y + 0.5f) * pixel);
                        float d = shape(p);
                        if (d > pixel) continue;
                        float cover = Math.Clamp(0.5f - d / pixel, 0f, 1f);
                        if (cover <= 0f) continue;
                        var c = colorAt(p, d);
                        ref var under = ref pixels[y * size + x];
                        under = Pixels.Over(c with { A = c.A * cover }, under);
                    }
            }
    }

    private const int Block = 8;

    public Sprite ToSprite(string name) => Pixels.ToSprite(pixels, size, size, name, pixelsPerUnit: size);
}
