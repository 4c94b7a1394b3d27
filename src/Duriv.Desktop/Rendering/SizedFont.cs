using Duriv.Engine.UI;
using Raylib_cs;
using Font = Raylib_cs.Font;

namespace Duriv.Desktop.Rendering;

/// <summary>
/// One font rasterised at one pixel size, with its glyph measures copied out for fast lookup.
/// It measures text for the engine's layouts in the units the layout asks for, scaled from its
/// own pixel size, so text is laid out with the same advances it is drawn with.
/// </summary>
internal sealed unsafe class SizedFont : IFontMetrics, IDisposable
{
    public const int FirstCode = 32;
    public const int LastCode = 255;
    /// <summary>Line pitch as a share of the em, the same for every font so layouts do not jump when one is missing.</summary>
    public const float LineHeightPerEm = 1.2f;

    /// <summary>The space above the em inside a line, as a share of the em: the line's extra height split evenly.</summary>
    public const float HalfLeading = (LineHeightPerEm - 1f) * 0.5f;

    private readonly float[] advance = new float[LastCode + 1];
    private readonly Rectangle[] source = new Rectangle[LastCode + 1];
    private readonly float[] offsetX = new float[LastCode + 1];
    private readonly float[] offsetY = new float[LastCode + 1];
    private readonly bool owned;

    public SizedFont(Font font, int pixelSize, bool owned)
    {
        Font = font;
        PixelSize = pixelSize;
        this.owned = owned;
        // The built-in font is drawn at a multiple of its own small size.
        Scale = pixelSize / (float)font.BaseSize;
        for (int code = FirstCode; code <= LastCode; code++)
        {
            int index = Raylib.GetGlyphIndex(font, code);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            source[code] = rec;
            // The built-in font has no advances; its glyphs sit one design pixel apart, as raylib spaces them.
            advance[code] = (glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width + 1f) * Scale;
            offsetX[code] = glyph.OffsetX * Scale;
            offsetY[code] = glyph.OffsetY * Scale;
        }
    }

    public Font Font { get; }
    public int PixelSize { get; }

    /// <summary>Screen pixels per atlas pixel: 1 for a font rasterised at its size, more for the built-in one.</summary>
    public float Scale { get; }

    public static int Code(char c) => c >= FirstCode && c <= LastCode ? c : '?';

    /// <summary>Pixels to the next glyph, at <see cref="PixelSize"/>.</summary>
    public float Advance(char c) => advance[Code(c)];

    public Rectangle Source(char c) => source[Code(c)];

    public float OffsetX(char c) => offsetX[Code(c)];

    public float OffsetY(char c) => offsetY[Code(c)];

    public float MeasureWidth(ReadOnlySpan<char> text, float size, FontStyle style)
    {
        float pixels = 0f;
        foreach (char c in text) pixels += advance[Code(c)];
        return pixels * size / PixelSize;
    }

    public float LineHeight(float size, FontStyle style) => size * LineHeightPerEm;

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(Font);
    }
}
