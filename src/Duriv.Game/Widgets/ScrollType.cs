namespace Duriv.Game.Widgets;

/// <summary>The axis a carousel scrolls along.</summary>
public enum ScrollType
{
    Horizontal = 0,
    Verical = 1,
}
