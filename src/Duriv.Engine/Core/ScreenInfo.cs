using Duriv.Engine.Rendering;

namespace Duriv.Engine.Core;

/// <summary>The size of the drawing surface in pixels, set by the host; the origin is the top-left corner.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;

    /// <summary>Reads back the frame just drawn; null where nothing is drawn (headless runs).</summary>
    public IScreenReader? Reader { get; set; }
}
