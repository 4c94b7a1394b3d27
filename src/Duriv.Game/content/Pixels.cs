using Duriv.Engine;

namespace Duriv.Game;

/// <summary>What every picture painted by our code shares: laying one colour over another, and turning the pixels into a sprite.</summary>
internal static class Pixels
{
    /// <summary>Straight alpha, <paramref name="top"/> over <paramref name="under"/>.</summary>
    public static Color Over(Color top, Color under)
    {
        float a = top.A + under.A * (1f - top.A);
        if (a <= 0f) return Color.Clear;
        float k = under.A * (1f - top.A);
        return new Color((top.R * top.A + under.R * k) / a, (top.G * top.A + under.G * k) / a, (top.B * top.A + under.B * k) / a, a);
    }

    /// <summary>A sprite of the pixels, row 0 at the bottom; <paramref name="pixelsPerUnit"/> as the sprite takes it, or its default.</summary>
    public static Sprite ToSprite(Color[] pixels, int width, int height, string name, float? pixelsPerUnit = null)
    {
        var texture = new Texture2D(width, height) { Name = name };
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) texture.SetPixel(x, y, pixels[y * width + x]);
        texture.Apply();
        var sprite = pixelsPerUnit is float ppu ? Sprite.FromTexture(texture, pixelsPerUnit: ppu) : Sprite.FromTexture(texture);
        sprite.Name = name;
        return sprite;
    }
}
