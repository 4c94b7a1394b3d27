namespace Duriv.Engine;

public enum ImageType
{
    /// <summary>The whole sprite over the whole rectangle.</summary>
    Simple,
    /// <summary>Only the share <see cref="Image.FillAmount"/> shows, cut as <see cref="Image.FillMethod"/> says.</summary>
    Filled,
}
