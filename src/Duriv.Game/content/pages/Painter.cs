using System.Numerics;
using Duriv.Engine;

namespace Duriv.Game;

/// <summary>
/// Paints pictures from shapes given as signed distances (negative inside), layer over layer,
/// with a pixel of soft edge. Coordinates run from -1 to 1 across the picture's shorter side,
/// Y up, so a shape is drawn the same at any size.
/// </summary>
internal sealed class Painter
{
    private readonly Color[] pixels;
    private readonly float unitsPerPixel;

    public Painter(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new Color[width * height];
        unitsPerPixel = 2f / Math.Min(width, height);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Half the picture's extent along X and Y, in shape units.</summary>
    public Vector2 HalfSize => new(Width * unitsPerPixel * 0.5f, Height * unitsPerPixel * 0.5f);

    public Painter Fill(Func<Vector2, float> shape, Color color) => Fill(shape, _ => color);

    /// <summary>Lays <paramref name="shape"/> over what is there, coloured point by point.</summary>
    public Painter Fill(Func<Vector2, float> shape, Func<Vector2, Color> color)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2((x + 0.5f - Width * 0.5f) * unitsPerPixel, (y + 0.5f - Height * 0.5f) * unitsPerPixel);
                float coverage = Math.Clamp(0.5f - shape(p) / unitsPerPixel, 0f, 1f);
                if (coverage <= 0f) continue;
                var c = color(p);
                ref var under = ref pixels[y * Width + x];
                under = Pixels.Over(c with { A = c.A * coverage }, under);
            }
        }
        return this;
    }

    /// <summary>A ring of <paramref name="width"/> along the edge of <paramref name="shape"/>.</summary>
    public Painter Outline(Func<Vector2, float> shape, float width, Color color) =>
        Fill(p => MathF.Abs(shape(p) + width * 0.5f) - width * 0.5f, color);

    public Sprite ToSprite(string name) => Pixels.ToSprite(pixels, Width, Height, name);
}
