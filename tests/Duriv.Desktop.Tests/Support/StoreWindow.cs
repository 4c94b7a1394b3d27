using Duriv.Engine.Core;

namespace Duriv.Desktop.Tests.Support;

/// <summary>What the window tests of the store share: the window it is shown in and the colours they look for there.</summary>
public static class StoreWindow
{
    public const int Width = 540, Height = 960;

    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    // The body colour of the second character, as lit cards show it.
    public static readonly Color Taffy = Color.FromHex("#FF6FA8");

    /// <summary>How many sampled pixels of the box (in pixels from the top left) are near the colour in hue, lit or shaded.</summary>
    public static int Near(Picture p, Color colour, int left, int top, int right, int bottom)
    {
        var (hue, _) = Picture.HueOf(colour);
        int n = 0;
        for (int y = top; y < bottom; y += 2)
            for (int x = left; x < right; x += 2)
            {
                var (h, s) = Picture.HueOf(p.At(x, y));
                if (s > 0.45f && Picture.HueGap(h, hue) < 12f) n++;
            }
        return n;
    }
}
