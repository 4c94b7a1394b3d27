using Raylib_cs;
using GpuTexture = Raylib_cs.Texture2D;

namespace Duriv.Desktop.Rendering;

/// <summary>The soft white discs the world's cards are drawn with (particles, blob shadows): only how the alpha falls off differs.</summary>
internal static unsafe class DiscTexture
{
    /// <summary>
    /// A white square picture <paramref name="size"/> pixels wide, bilinear, whose alpha is
    /// <paramref name="alpha"/> of the distance from its middle, 1 at the rim of the inscribed circle.
    /// </summary>
    public static GpuTexture Make(int size, Func<float, float> alpha)
    {
        var pixels = new byte[size * size * 4];
        float centre = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre)) / (size / 2f);
                int o = (y * size + x) * 4;
                pixels[o] = pixels[o + 1] = pixels[o + 2] = 255;
                pixels[o + 3] = RaylibColors.ToByte(alpha(d));
            }
        GpuTexture texture;
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
