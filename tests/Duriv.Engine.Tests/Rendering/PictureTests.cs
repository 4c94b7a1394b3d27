using Duriv.Engine.Tests.Support;

namespace Duriv.Engine.Tests.Rendering;

public class PictureTests
{
    /// <summary>A screen whose pixel at column x, row y from the top is (x, y, x + y, 255).</summary>
    private sealed class PatternScreen(int width, int height) : IScreenReader
    {
        public ReadOnlySpan<byte> ReadScreen(out int w, out int h)
        {
            w = width;
            h = height;
            var bytes = new byte[width * height * 4];
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    int o = (y * width + x) * 4;
                    bytes[o] = (byte)x; bytes[o + 1] = (byte)y; bytes[o + 2] = (byte)(x + y); bytes[o + 3] = 255;
                }
            return bytes;
        }
    }

    [Theory]
    [InlineData(TextureFormat.Rgba32)]
    [InlineData(TextureFormat.Rgb24)]
    public void Pictures_survive_a_png_round_trip(TextureFormat format)
    {
        var t = new Texture2D(37, 11, format);
        var random = new Random(7);
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
                t.SetPixel(x, y, Color.FromBytes((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256)));

        var back = Texture2D.LoadPng(t.EncodeToPng());

        Assert.Equal((t.Width, t.Height), (back.Width, back.Height));
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                var expected = t.GetPixel(x, y);
                Assert.Equal(expected, back.GetPixel(x, y));
            }
    }

    [Fact]
    public void Pixel_coordinates_count_from_the_lower_left_corner()
    {
        var t = new Texture2D(2, 2);
        t.SetPixel(0, 0, Color.Red);
        // The bytes are stored top row first, so the lower-left pixel is the third of four.
        Assert.Equal(255, t.Data[8]);
        Assert.Equal(0, t.Data[0]);
    }

    [Fact]
    public void Reading_the_screen_takes_the_rectangle_from_its_lower_left_corner()
    {
        var screen = new ScreenInfo { Width = 8, Height = 6, Reader = new PatternScreen(8, 6) };
        var t = new Texture2D(3, 2, TextureFormat.Rgb24);
        t.ReadPixels(screen, new RectInt(2, 1, 3, 2), 0, 0);

        // Screen row 1 from the bottom is row 4 from the top.
        Assert.Equal(Color.FromBytes(2, 4, 6), t.GetPixel(0, 0));
        Assert.Equal(Color.FromBytes(4, 3, 7), t.GetPixel(2, 1));
    }

    [Fact]
    public void A_capture_without_a_window_is_a_black_screen_of_the_screens_size()
    {
        using var host = Hosts.WithScene(_ => { });
        host.Runtime.Screen.Width = 30;
        host.Runtime.Screen.Height = 20;
        var shot = Texture2D.CaptureScreen(host.Runtime.Screen);
        Assert.Equal((30, 20, TextureFormat.Rgb24), (shot.Width, shot.Height, shot.Format));
        Assert.All(shot.Data, b => Assert.Equal(0, b));
        Assert.Equal(new byte[] { 137, 80, 78, 71 }, shot.EncodeToPng()[..4]);
    }

    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 })]
    public void Files_that_are_not_whole_pngs_are_refused(byte[] file)
    {
        Assert.Throws<FormatException>(() => Texture2D.LoadPng(file));
    }
}
