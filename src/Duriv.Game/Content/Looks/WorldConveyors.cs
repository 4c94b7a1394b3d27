using Duriv.Engine.Core;
using Duriv.Game.Controllers;
using Duriv.Game.Core;

namespace Duriv.Game.Content.Looks;

/// <summary>The conveyor of each world, found by the world's name (its pictures' motif).</summary>
internal static class WorldConveyors
{
    /// <summary>A dark green rubber belt, so the bright fruit stands out on it, between wooden crate rails with brass nails.</summary>
    public static readonly ConveyorLook FruitStand = new("fruit-stand",
        Slat: Color.FromHex("#35553F"), SlatAlternate: Color.FromHex("#2E4B37"), SlatEdge: Color.FromHex("#6E9E6A"),
        Frame: Color.FromHex("#1C2A1F"), Guide: Color.FromHex("#C8955A"),
        Rail: Color.FromHex("#C08A52"), RailAlternate: Color.FromHex("#9E6C3C"), Stud: Color.FromHex("#F0C860"),
        Obstacle: ObstacleLook.PottedCactus);

    /// <summary>Raspberry-and-cream stripes between candy-cane rails studded with mint gumdrops.</summary>
    public static readonly ConveyorLook CandyFactory = new("candy-factory",
        Slat: Color.FromHex("#8E2A62"), SlatAlternate: Color.FromHex("#A8387A"), SlatEdge: Color.FromHex("#F2A7CB"),
        Frame: Color.FromHex("#6E2350"), Guide: Color.FromHex("#FFFFFF"),
        Rail: Color.FromHex("#FFFFFF"), RailAlternate: Color.FromHex("#E8374A"), Stud: Color.FromHex("#6FE0BE"),
        Obstacle: ObstacleLook.SpikyHardCandy);

    /// <summary>A deep blue belt with frosted edges, so ice and snow read on it, between rails of clear ice capped with snow.</summary>
    public static readonly ConveyorLook IceCave = new("ice-cave",
        Slat: Color.FromHex("#3E6498"), SlatAlternate: Color.FromHex("#375A8B"), SlatEdge: Color.FromHex("#CDE8FF"),
        Frame: Color.FromHex("#1A2D4F"), Guide: Color.FromHex("#DDF2FF"),
        Rail: Color.FromHex("#A9DDF7"), RailAlternate: Color.FromHex("#D6F1FF"), Stud: Color.FromHex("#FFFFFF"),
        Obstacle: ObstacleLook.IcicleCluster);

    /// <summary>The world's look of that name (its pictures' motif), or null.</summary>
    public static ConveyorLook? Named(string name) => name switch
    {
        "fruit-stand" => FruitStand,
        "candy-factory" => CandyFactory,
        "ice-cave" => IceCave,
        _ => null,
    };

    /// <summary>The look of the world being played; tiles and obstacles are dressed after the level controller has chosen it.</summary>
    internal static ConveyorLook Playing => Controller.self.levelController.CurrentLevelDetails.conveyorLook;
}
