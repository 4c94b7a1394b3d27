namespace Duriv.Game.Core;

/// <summary>Kinds of conveyor object; the names double as the layers that decide contact handling.</summary>
public enum Props
{
    Object = 0,
    DynamicObject = 1,
    Obstacle = 2,
    DynamicObstacle = 3,
    Bomb = 4,
    Badge = 5,
    HardObject = 6,
}
