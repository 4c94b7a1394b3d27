using Duriv.Engine.Core;

namespace Duriv.Engine.Painting;

/// <summary>Small colour sums for painting faces and pictures: a shade darker, or lighter toward white.</summary>
public static class Palette
{
    /// <summary>Brightness times <paramref name="factor"/>; alpha kept.</summary>
    public static Color Shade(Color c, float factor) =>
        new(Math.Clamp(c.R * factor, 0f, 1f), Math.Clamp(c.G * factor, 0f, 1f), Math.Clamp(c.B * factor, 0f, 1f), c.A);

    /// <summary>Toward white by <paramref name="amount"/>.</summary>
    public static Color Tint(Color c, float amount) => Color.Lerp(c, Color.White with { A = c.A }, amount);
}
