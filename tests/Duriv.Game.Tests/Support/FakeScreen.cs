using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Rendering;
using Duriv.Engine.Timing;

namespace Duriv.Game.Tests.Support;

/// <summary>
/// A drawn screen for a headless game: a fixed pattern of the runtime's screen size, and the frames
/// in which the host drew and the screen was read, so a capture can be placed in its frame.
/// </summary>
public sealed class FakeScreen : IScreenReader
{
    private readonly Runtime runtime;

    private FakeScreen(HeadlessHost host)
    {
        runtime = host.Runtime;
        Width = runtime.Screen.Width;
        Height = runtime.Screen.Height;
        Rgba = new byte[Width * Height * 4];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                int o = (y * Width + x) * 4;
                Rgba[o] = (byte)(x * 7);
                Rgba[o + 1] = (byte)(y * 3);
                Rgba[o + 2] = (byte)(x + y);
                Rgba[o + 3] = 255;
            }
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The picture, RGBA, top row first.</summary>
    public byte[] Rgba { get; }

    public int DrawnInFrame { get; private set; } = -1;

    /// <summary>The frame of the last read, and whether that frame had been drawn by then.</summary>
    public int ReadInFrame { get; private set; } = -1;
    public bool ReadAfterDrawing { get; private set; }

    public static FakeScreen Attach(HeadlessHost host)
    {
        var screen = new FakeScreen(host);
        host.Runtime.Screen.Reader = screen;
        host.Draw = () => screen.DrawnInFrame = host.Runtime.Time.FrameCount;
        return screen;
    }

    public ReadOnlySpan<byte> ReadScreen(out int width, out int height)
    {
        ReadInFrame = runtime.Time.FrameCount;
        ReadAfterDrawing = DrawnInFrame == ReadInFrame;
        width = Width;
        height = Height;
        return Rgba;
    }
}
