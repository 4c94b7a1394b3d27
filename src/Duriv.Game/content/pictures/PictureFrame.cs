namespace Duriv.Game;

/// <summary>Where a picture's shapes are placed: where (0, 0) lies and how far the shorter side spans. Y is up in both.</summary>
internal enum PictureFrame
{
    /// <summary>(0, 0) at the bottom-left corner, 1 across the shorter side: the level pictures and their icons.</summary>
    UnitSquare,

    /// <summary>(0, 0) at the centre, -1 to 1 across the shorter side: the screens' boxes and icons, the same at any aspect.</summary>
    Centred,
}
