using BenchmarkDotNet.Attributes;
using Duriv.Engine.Rendering;
using Duriv.Game.Core;
using StbImageSharp;
using StbImageWriteSharp;

namespace Duriv.Bench.Micro;

/// <summary>
/// Our PNG encoder and decoder against the StbImageSharp ports, on the pictures the game writes.
/// Both decoders read the same file, the one our encoder writes. The native memory the zlib
/// behind our code and Stb's own buffers take is not in the allocated column.
/// </summary>
[Config(typeof(PngSizeConfig))]
public class PngBench
{
    private PngInputs input = null!;

    [Params(PngPicture.ScreenCapture, PngPicture.LevelPicture)]
    public PngPicture Picture { get; set; }

    [GlobalSetup]
    public void Setup() => input = PngInputs.Of(Picture);

    [Benchmark(Baseline = true)]
    public byte[] EncodeOurs() => EncodeWithOurs(input);

    [Benchmark]
    public byte[] EncodeStb() => EncodeWithStb(input);

    [Benchmark]
    public byte[] DecodeOurs() => Png.Decode(input.File, out _, out _);

    [Benchmark]
    public byte[] DecodeStb() => ImageResult.FromMemory(input.File, StbImageSharp.ColorComponents.RedGreenBlueAlpha).Data;

    public static byte[] EncodeWithOurs(PngInputs input) => Png.Encode(input.Width, input.Height, input.Pixels, input.Channels);

    public static byte[] EncodeWithStb(PngInputs input)
    {
        using var output = new MemoryStream();
        var components = input.Channels == 4 ? StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha : StbImageWriteSharp.ColorComponents.RedGreenBlue;
        new ImageWriter().WritePng(input.Pixels, input.Width, input.Height, components, output);
        return output.ToArray();
    }
}
