using Duriv.Engine.Rendering;

namespace Duriv.Game.Controllers;

/// <summary>The card pictures of the menu's progress strip.</summary>
public sealed partial class LevelController
{
    /// <summary>A step still to come.</summary>
    public Sprite stripGray = null!;

    /// <summary>A step already won.</summary>
    public Sprite stripGreen = null!;

    /// <summary>The step being played.</summary>
    public Sprite stripRed = null!;
}
