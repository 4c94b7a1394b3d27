using Duriv.Game.Core;

namespace Duriv.Bench.Micro;

/// <summary>The two kinds of picture the game writes as PNG.</summary>
public enum PngPicture
{
    /// <summary>A 540×960 capture of a run in the Fruit Stand, RGB, as the screenshot and share paths take it.</summary>
    ScreenCapture,

    /// <summary>A 256×256 level picture as the game paints it (the Fruit Stand's card), RGBA.</summary>
    LevelPicture,
}
