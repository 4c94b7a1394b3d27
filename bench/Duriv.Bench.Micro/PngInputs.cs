using Duriv.Engine.Rendering;
using Duriv.Game.Content.Pictures;
using Duriv.Game.Content;
using Duriv.Game.Core;

namespace Duriv.Bench.Micro;

/// <summary>
/// The pixels each PNG benchmark encodes and the file it decodes: the file is what our encoder
/// writes for those pixels, as the game leaves it on disk.
/// </summary>
public sealed class PngInputs
{
    // One of the screenshots kept with the docs: a real frame of play, not a made-up pattern.
    private const string CaptureResource = "screen-capture.png";

    private PngInputs(int width, int height, byte[] pixels, int channels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
        Channels = channels;
        File = Png.Encode(width, height, pixels, channels);
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public int Channels { get; }
    public byte[] File { get; }

    public static PngInputs Of(PngPicture picture) => picture switch
    {
        PngPicture.ScreenCapture => Capture(),
        PngPicture.LevelPicture => Painted(),
        _ => throw new ArgumentOutOfRangeException(nameof(picture), picture, null),
    };

    private static PngInputs Capture()
    {
        using var stream = typeof(PngInputs).Assembly.GetManifestResourceStream(CaptureResource)
            ?? throw new InvalidOperationException($"The bench was built without its {CaptureResource}.");
        using var buffer = new MemoryStream();
        stream.CopyTo(buffer);
        var rgba = Png.Decode(buffer.ToArray(), out int width, out int height);
        // A capture of the screen is RGB: the frame has no alpha worth keeping.
        var rgb = new byte[width * height * 3];
        for (int p = 0; p < width * height; p++)
        {
            rgb[p * 3] = rgba[p * 4];
            rgb[p * 3 + 1] = rgba[p * 4 + 1];
            rgb[p * 3 + 2] = rgba[p * 4 + 2];
        }
        return new PngInputs(width, height, rgb, 3);
    }

    private static PngInputs Painted()
    {
        var texture = LevelPictures.Draw(LevelCatalogue.Create()[0].imagePreview).Texture;
        return new PngInputs(texture.Width, texture.Height, texture.Data, texture.BytesPerPixel);
    }
}
