namespace Duriv.Game.Screens;

/// <summary>Where the menu's card loop stands: before, at or after the step being played.</summary>
public enum PlayStaus
{
    played = 0,
    notPlayed = 1,
    Playing = 2,
}
