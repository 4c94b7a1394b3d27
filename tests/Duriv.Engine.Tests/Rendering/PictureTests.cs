using Duriv.Engine.Core;
using Duriv.Engine.Rendering;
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

    // Our encoder writes only the Sub filter. These 8×6 files come from another encoder told to
    // use one filter on every row, so the decoder's other filters are held to real files. Their
    // pixels are scattered enough that Paeth picks each of its three neighbours somewhere.
    [Theory]
    [InlineData(4, "iVBORw0KGgoAAAANSUhEUgAAAAgAAAAGCAYAAAD+Bd/7AAAA0UlEQVR4XgHGADn/AgB2Z85KJXZC3h7PAMFhdwju7mlaasql9jDwMOFAZQUbAspvFLlZ/qND6IgyzXcXvFwBpkbrizDVehq/XwSkSemOAp5D44goyG0St1z3oUHmhivQdRW1X/+kROmOLtN4GL1iAmgNslL3nDzhhibLaxC1WvqfP+SJKc5uE7NY/aJC54wsAjzcfCHGZguwUPWaP99/JMlpDrNT+J094ocnzGwRtlb7AgamS/CVOtp6H79kCa5O85M93X0ix2cMsVH2m0DggCXFipZf0CDGKn0AAAAASUVORK5CYII=")] // Up
    [InlineData(4, "iVBORw0KGgoAAAANSUhEUgAAAAgAAAAGCAYAAAD+Bd/7AAAA0UlEQVR4XgHGADn/AwB2Z85K6kPbuQyU31JSEAiOvi5W81NxyfuL3mYo7e2rA8qqSCAZnqEhBoaNi3X19/pc4WHmSUvQ07i6Oj2fJKQpAwO2IcxGxktNtTq1vB8hJCYLkBCQenh//+RpZ+zRUdZbA5wh4Vr193f8ZOTmZkvQVdW6Oj3CJCcpLI4TFpv9AIUFA6T3hFIhoSarDpOVmPp6/wJk6exs09ZW28BAxUUqry+0AwyvkTHQVdVVOro/xKkprqyWmJYbAIAFimrvdHbZWVvbh99g1YSmdHAAAAAASUVORK5CYII=")] // Average
    [InlineData(4, "iVBORw0KGgoAAAANSUhEUgAAAAgAAAAGCAYAAAD+Bd/7AAAA0UlEQVR4XgHGADn/BAB2Z85Krw90lPlZvuNDqAgtjfJSfNw8nMYmi+sQddU6BMpvFLnZrZ5D6IiLi3fSMpe3pnzhi2bLelW1X3WaSV+OBJ5D44hjyG2IshdyoUFcwSvQkQuWlWWkuumOn9N4ib1iBGgNslLynGThhibLa4a1WrCfP5WJKc5uRJJY/ZO454wsBDzcfCF8ZgumUJaQoN9/JDppxLOErp1u04dYvWxCp1ZsBAamS/CVOtB6Vb9kf6QEaZOcoX0TOJj9hILnm6zRgJHxqqJkl4CGeWYAAAAASUVORK5CYII=")] // Paeth
    [InlineData(3, "iVBORw0KGgoAAAANSUhEUgAAAAgAAAAGCAIAAABxZ0isAAAAoUlEQVR4XgGWAGn/BAB2Z0qvD5T5WeNDqC2N8nzcPMYmixB11QTKbxTZrZ7oiIt30jK3pnyLZstVtV+aSV8EnkPjY8htshdyQVzB0JELlWWk6Y6feIm9BGgNsvKcZIYmy4a1Wp8/lSnObpJY/bjnjAQ83Hx8ZgtQlpDffyRpxLOunW6HWL1Cp1YEBqZLlTrQVb9kpARpnKF9OJj9gueb0YCR4l1LRWXZ3FgAAAAASUVORK5CYII=")] // Paeth, RGB
    public void Rows_under_every_png_filter_decode_to_their_pixels(int channels, string file)
    {
        static byte Channel(int x, int row, int c) => (byte)((x * 37 + row * 101 + c * 59) * (x + row + c + 1) % 251);

        var picture = Texture2D.LoadPng(Convert.FromBase64String(file));

        Assert.Equal((8, 6), (picture.Width, picture.Height));
        for (int row = 0; row < 6; row++)
            for (int x = 0; x < 8; x++)
            {
                var expected = Color.FromBytes(Channel(x, row, 0), Channel(x, row, 1), Channel(x, row, 2), channels == 4 ? Channel(x, row, 3) : (byte)255);
                // The file's first row is the top one; pixel coordinates count from the bottom.
                Assert.Equal(expected, picture.GetPixel(x, picture.Height - 1 - row));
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
