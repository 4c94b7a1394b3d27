using Raylib_cs;
using Font = Raylib_cs.Font;
using Image = Raylib_cs.Image;

namespace Duriv.Desktop.Rendering;

/// <summary>
/// A TrueType font rasterised into an atlas picture in memory, with its smaller copies for drawing
/// at a distance. None of that needs the window, so it runs on another thread while the window
/// opens (software GL took some 80 ms to make the copies on the window's thread); only the upload
/// to a texture does. The font that results is the one raylib's own loader makes, and unloads the
/// same way.
/// </summary>
internal sealed unsafe class FontAtlas
{
    // Raylib's own padding round each glyph in a TrueType atlas.
    private const int Padding = 4;

    private readonly GlyphInfo* glyphs;
    private readonly Rectangle* recs;
    private readonly Image atlas;
    private readonly int count;

    private FontAtlas(FontFace face, int pixelSize, GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count)
    {
        Face = face;
        PixelSize = pixelSize;
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
        this.count = count;
    }

    public FontFace Face { get; }

    public int PixelSize { get; }

    /// <summary>The glyphs of <paramref name="codepoints"/> at <paramref name="pixelSize"/>, with mipmaps; null when the face is no font raylib reads.</summary>
    public static FontAtlas? Rasterise(FontFace face, int pixelSize, int[] codepoints)
    {
        byte[] data = face.Data;
        fixed (byte* file = data)
        fixed (int* codes = codepoints)
        {
            var glyphs = Raylib.LoadFontData(file, data.Length, pixelSize, codes, codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, pixelSize, Padding, 0);
            Raylib.ImageMipmaps(&atlas);
            return new FontAtlas(face, pixelSize, glyphs, recs, atlas, codepoints.Length);
        }
    }

    /// <summary>On the window's thread, once: the atlas and its copies become the font's texture and the pictures in memory go.</summary>
    public Font Upload()
    {
        var font = new Font
        {
            BaseSize = PixelSize,
            GlyphCount = count,
            GlyphPadding = Padding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = Raylib.LoadTextureFromImage(atlas),
        };
        Raylib.UnloadImage(atlas);
        return font;
    }
}
