namespace Duriv.Game.Core;

/// <summary>The numbers the game's own scenes are registered under, for whoever moves between them.</summary>
public static class SceneIndex
{
    /// <summary>The game: the menu, the run and its result; every run ends by reloading it.</summary>
    public const int Game = 0;

    /// <summary>The showroom: the selected character with its stick, to turn and watch.</summary>
    public const int Showroom = 1;
}
