namespace Duriv.Engine.Rendering;

/// <summary>Gives the pixels of the frame just drawn; the windowed host provides one.</summary>
public interface IScreenReader
{
    /// <summary>
    /// The whole drawn screen as RGBA bytes, the top row first, <paramref name="width"/> by
    /// <paramref name="height"/> pixels. The buffer is the reader's and valid until the next call.
    /// </summary>
    ReadOnlySpan<byte> ReadScreen(out int width, out int height);
}
