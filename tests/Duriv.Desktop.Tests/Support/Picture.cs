using Duriv.Engine.Core;
using Duriv.Engine.Rendering;

namespace Duriv.Desktop.Tests.Support;

/// <summary>A captured frame read back from its PNG, with the colour tests the window tests make.</summary>
public sealed class Picture(Texture2D texture)
{
    public static Picture Load(string path) => new(Texture2D.LoadPng(File.ReadAllBytes(path)));

    public int Width => texture.Width;
    public int Height => texture.Height;

    /// <summary>The pixel at column <paramref name="x"/>, row <paramref name="y"/> from the top.</summary>
    public Color At(int x, int y) => texture.GetPixel(x, Height - 1 - y);

    public int DistinctColors()
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < Height; y += 2)
            for (int x = 0; x < Width; x += 2)
            {
                var c = At(x, y);
                seen.Add((int)(c.R * 255) << 16 | (int)(c.G * 255) << 8 | (int)(c.B * 255));
            }
        return seen.Count;
    }

    /// <summary>Distance in 8-bit RGB steps.</summary>
    public static float Distance(Color a, Color b) =>
        255f * MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    /// <summary>Hue in degrees and saturation, to recognise a lit surface whose brightness the light changes.</summary>
    public static (float Hue, float Saturation) HueOf(Color c)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B)), min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        float d = max - min;
        if (d <= 1e-6f) return (0f, 0f);
        float h = max == c.R ? (c.G - c.B) / d % 6f : max == c.G ? (c.B - c.R) / d + 2f : (c.R - c.G) / d + 4f;
        h *= 60f;
        if (h < 0f) h += 360f;
        return (h, d / max);
    }

    public static float HueGap(float a, float b)
    {
        float d = MathF.Abs(a - b) % 360f;
        return d > 180f ? 360f - d : d;
    }
}
