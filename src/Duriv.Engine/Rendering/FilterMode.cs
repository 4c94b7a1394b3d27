namespace Duriv.Engine.Rendering;

public enum FilterMode
{
    /// <summary>Blends neighbouring pixels: smooth when a picture is scaled.</summary>
    Bilinear,
    /// <summary>Nearest pixel: hard edges for pixel art and masks.</summary>
    Point,
}
