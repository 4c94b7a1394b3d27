/*
 * Converts float colour channels to raylib's bytes.
 */
using RColor = Raylib_cs.Color;

namespace Duriv.Desktop;

internal static class Colors
{
    public static RColor ToRaylib(Duriv.Engine.Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Clamping first makes 1.2 give 255, not overflow.
    /// </summary>
    public static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
