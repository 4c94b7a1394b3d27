namespace Duriv.Engine.Painting;

/// <summary>Where a picture's shapes are placed: where (0, 0) lies and how far the shorter side spans. Y is up in both.</summary>
public enum PictureFrame
{
    /// <summary>(0, 0) at the bottom-left corner, 1 across the shorter side: icons drawn on a square grid.</summary>
    UnitSquare,

    /// <summary>(0, 0) at the centre, -1 to 1 across the shorter side: boxes and symbols that are the same at any aspect.</summary>
    Centred,
}
