namespace Duriv.Engine.UI;

public enum ImageType
{
    /// <summary>The whole sprite over the whole rectangle.</summary>
    Simple,
    /// <summary>Only the share <see cref="Image.FillAmount"/> shows, cut as <see cref="Image.FillMethod"/> says.</summary>
    Filled,
    /// <summary>
    /// The sprite's <see cref="Sprite.Border"/> keeps its size, <see cref="Sprite.PixelsPerUnit"/>
    /// pixels to a canvas unit, and only the middle stretches: a small picture of a box's corners
    /// serves a box of any size.
    /// </summary>
    Sliced,
}
