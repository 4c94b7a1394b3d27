namespace Duriv.Game.Core;

/// <summary>What the obstacle that stands in every world looks like in one of them; its size, layer and collider stay the same.</summary>
public enum ObstacleLook
{
    PottedCactus,
    SpikyHardCandy,
    IcicleCluster,
}
