namespace Duriv.Engine.Rendering;

public enum TextureFormat
{
    /// <summary>Red, green, blue, alpha: four bytes a pixel.</summary>
    Rgba32,
    /// <summary>Red, green, blue: three bytes a pixel, as screen captures are kept.</summary>
    Rgb24,
}
