using Duriv.Engine.Diagnostics;
using Duriv.Engine.Rendering;
using Raylib_cs;

namespace Duriv.Desktop.Rendering;

/// <summary>
/// Reads the frame back from the GPU. It is meant for the end of the frame, after drawing and
/// before the picture is shown; a read at another time gets whatever the back buffer holds, which
/// is logged once so a stray capture is easy to trace.
/// </summary>
internal sealed unsafe class RaylibScreenReader(Log log) : IScreenReader
{
    private byte[] buffer = [];
    private bool warned;

    /// <summary>Set by the host between drawing a frame and presenting it.</summary>
    public bool FrameDrawn { get; set; }

    public ReadOnlySpan<byte> ReadScreen(out int width, out int height)
    {
        if (!FrameDrawn && !warned)
        {
            warned = true;
            log.Warning("Screen read outside the end of a frame: the picture may be incomplete. Read it after waiting for the end of the frame.");
        }
        Rlgl.DrawRenderBatchActive();
        width = Raylib.GetRenderWidth();
        height = Raylib.GetRenderHeight();
        int size = width * height * 4;
        if (buffer.Length != size) buffer = new byte[size];
        // Raylib returns the rows top first, the way our pictures store them.
        byte* pixels = Rlgl.ReadScreenPixels(width, height);
        new ReadOnlySpan<byte>(pixels, size).CopyTo(buffer);
        Raylib.MemFree(pixels);
        return buffer;
    }
}
