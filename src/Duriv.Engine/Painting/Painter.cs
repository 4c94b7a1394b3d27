using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Rendering;

namespace Duriv.Engine.Painting;

/// <summary>
/// Paints a picture of any size from shapes, layer over layer, each edge softened over one pixel
/// from the shape's distance, and hands it back as a sprite. The background is clear. Shapes are
/// placed in the picture's <see cref="PictureFrame"/>.
/// </summary>
public sealed class Painter
{
    private const int Block = 16;
    private const int SmallestBlock = 4;

    private readonly Color[] pixels;
    // The frame's (0, 0), in pixels from the picture's bottom-left corner.
    private readonly Vector2 origin;

    public Painter(int width, int height, PictureFrame frame)
    {
        Width = width;
        Height = height;
        pixels = new Color[width * height];
        int shorter = Math.Min(width, height);
        (origin, Pixel) = frame == PictureFrame.Centred
            ? (new Vector2(width * 0.5f, height * 0.5f), 2f / shorter)
            : (Vector2.Zero, 1f / shorter);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The width of a pixel, in shape units.</summary>
    public float Pixel { get; }

    /// <summary>Half the picture's extent along X and Y, in shape units.</summary>
    public Vector2 HalfSize => new(Width * Pixel * 0.5f, Height * Pixel * 0.5f);

    /// <summary>Lays <paramref name="shape"/> over what is there in one colour.</summary>
    public Painter Fill(Shape shape, Color color) => Fill(shape, null, color);

    /// <summary>Lays <paramref name="shape"/> over what is there, in a colour that changes over the picture (a gradient).</summary>
    public Painter Fill(Shape shape, Func<Vector2, Color> colorAt) => Fill(shape, colorAt, default);

    // One colour goes without asking for it pixel by pixel.
    private Painter Fill(Shape shape, Func<Vector2, Color>? colorAt, Color color)
    {
        for (int by = 0; by < Height; by += Block)
            for (int bx = 0; bx < Width; bx += Block) FillBlock(shape, colorAt, color, bx, by, Block);
        return this;
    }

    // A shape's distance never overstates how far its edge is, so a block whose centre lies
    // farther than its reach from the edge has no pixel on it: outside, the block is skipped;
    // inside, every pixel is covered whole without asking the shape again. Most of a layer is one
    // or the other; a block the edge crosses is looked at again in quarters, down to a few pixels.
    // The margin in the reach leaves room for distances that are only close to true.
    private void FillBlock(Shape shape, Func<Vector2, Color>? colorAt, Color color, int bx, int by, int size)
    {
        if (bx >= Width || by >= Height) return;
        float pixel = Pixel;
        float reach = size * pixel * 0.75f * 1.5f + pixel;
        float atCentre = shape(At(bx + size / 2f, by + size / 2f));
        if (atCentre > reach) return;
        bool within = atCentre < -reach;
        if (!within && size > SmallestBlock)
        {
            int half = size / 2;
            FillBlock(shape, colorAt, color, bx, by, half);
            FillBlock(shape, colorAt, color, bx + half, by, half);
            FillBlock(shape, colorAt, color, bx, by + half, half);
            FillBlock(shape, colorAt, color, bx + half, by + half, half);
            return;
        }
        int yEnd = Math.Min(Height, by + size), xEnd = Math.Min(Width, bx + size);
        for (int y = by; y < yEnd; y++)
            for (int x = bx; x < xEnd; x++)
            {
                var p = At(x + 0.5f, y + 0.5f);
                float cover = within ? 1f : Math.Clamp(0.5f - shape(p) / pixel, 0f, 1f);
                if (cover <= 0f) continue;
                var c = colorAt == null ? color : colorAt(p);
                ref var under = ref pixels[y * Width + x];
                under = Over(c with { A = c.A * cover }, under);
            }
    }

    /// <summary>The picture as a sprite, row 0 at the bottom; <paramref name="pixelsPerUnit"/> as the sprite takes it, or its default.</summary>
    public Sprite ToSprite(string name, float? pixelsPerUnit = null)
    {
        BleedIntoClear();
        // A new texture is clear black; only pixels with a colour of their own are written.
        var texture = new Texture2D(Width, Height) { Name = name };
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var c = pixels[y * Width + x];
                if (c.A > 0f || c.R > 0f || c.G > 0f || c.B > 0f) texture.SetPixel(x, y, c);
            }
        texture.Apply();
        var sprite = pixelsPerUnit is float ppu ? Sprite.FromTexture(texture, pixelsPerUnit: ppu) : Sprite.FromTexture(texture);
        sprite.Name = name;
        return sprite;
    }

    /// <summary>
    /// Clear pixels along the painted edges take the colour of their painted neighbours, still
    /// clear. A picture drawn larger or smaller than it was painted blends each edge pixel with
    /// its neighbours; clear black ones would darken every rim. Two rings reach as far as the
    /// blend of a magnified picture and of its first smaller copy.
    /// </summary>
    private void BleedIntoClear()
    {
        const int Rings = 2;
        int w = Width, h = Height;
        var coloured = new bool[pixels.Length];
        for (int i = 0; i < pixels.Length; i++) coloured[i] = pixels[i].A > 0f;
        // Rows and then columns of "a coloured pixel within one step": only clear pixels it marks
        // are looked at closely, so the cost stays with the rim, not the whole picture.
        var across = new bool[pixels.Length];
        var near = new bool[pixels.Length];
        for (int ring = 0; ring < Rings; ring++)
        {
            for (int y = 0; y < h; y++)
            {
                int row = y * w;
                for (int x = 0; x < w; x++)
                    across[row + x] = coloured[row + x] || (x > 0 && coloured[row + x - 1]) || (x + 1 < w && coloured[row + x + 1]);
            }
            for (int i = 0; i < pixels.Length; i++)
                near[i] = !coloured[i] && (across[i] || (i >= w && across[i - w]) || (i + w < pixels.Length && across[i + w]));
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    if (!near[y * w + x]) continue;
                    float r = 0f, g = 0f, b = 0f;
                    int n = 0;
                    for (int ny = Math.Max(0, y - 1); ny <= Math.Min(h - 1, y + 1); ny++)
                        for (int nx = Math.Max(0, x - 1); nx <= Math.Min(w - 1, x + 1); nx++)
                        {
                            if (!coloured[ny * w + nx]) continue;
                            var c = pixels[ny * w + nx];
                            r += c.R; g += c.G; b += c.B;
                            n++;
                        }
                    pixels[y * w + x] = new Color(r / n, g / n, b / n, 0f);
                }
            // A ring is coloured from the one inside it only, so colours spread evenly outward.
            for (int i = 0; i < pixels.Length; i++) coloured[i] |= near[i];
        }
    }

    // A point of the picture, given in pixels from its bottom-left corner, in shape units.
    private Vector2 At(float x, float y) => new((x - origin.X) * Pixel, (y - origin.Y) * Pixel);

    // Straight alpha, top over under.
    private static Color Over(Color top, Color under)
    {
        // Most of a layer is opaque and hides what it covers.
        if (top.A >= 1f) return top;
        float a = top.A + under.A * (1f - top.A);
        if (a <= 0f) return Color.Clear;
        float k = under.A * (1f - top.A);
        return new Color((top.R * top.A + under.R * k) / a, (top.G * top.A + under.G * k) / a, (top.B * top.A + under.B * k) / a, a);
    }
}
