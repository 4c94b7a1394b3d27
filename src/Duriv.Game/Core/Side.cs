namespace Duriv.Game.Core;

/// <summary>A conveyor lane and the direction of an attack; the names double as the lane tags.</summary>
public enum Side
{
    Center = 0,
    Left = 1,
    Right = 2,
}
