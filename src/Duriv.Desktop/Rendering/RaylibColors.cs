/*
 * Converts float colours to Raylib's bytes, clamping each channel to 0 to 1, so 1.2 gives 255.
 */
using RColor = Raylib_cs.Color;
using Duriv.Engine.Core;

namespace Duriv.Desktop.Rendering;

internal static class RaylibColors
{
    public static RColor ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
