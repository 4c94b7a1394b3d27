using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Modelling;
using Duriv.Engine.Painting;
using Duriv.Game.Core;

namespace Duriv.Game.Content.Looks;

/// <summary>The design of each conveyor object by its look's name; a recipe without one gets a bevelled block in its colour.</summary>
internal static class PropDesigns
{
    /// <summary>
    /// The name of the look a recipe wears in the world being played: its own, but the obstacle
    /// that stands in every world wears that world's.
    /// </summary>
    public static string LookName(PropRecipe recipe) =>
        recipe.Name == PropCatalogue.Cactus.Name ? WorldConveyors.Playing.Obstacle.ToString() : recipe.Name;

    public static PropDesign For(PropRecipe recipe, string lookName)
    {
        var c = recipe.Color;
        return lookName switch
        {
            "Watermelon" => FruitStandDesigns.Watermelon(c),
            "Pineapple" => FruitStandDesigns.Pineapple(c),
            "Orange" => FruitStandDesigns.Orange(c),
            "Jelly" => FruitStandDesigns.Jelly(c),
            "Cupcake" => CandyFactoryDesigns.Cupcake(c),
            "CandyBlock" => CandyFactoryDesigns.CandyBlock(c),
            "GummyBear" => CandyFactoryDesigns.GummyBear(c),
            "Marshmallow" => CandyFactoryDesigns.Marshmallow(c),
            "SteelTin" => CandyFactoryDesigns.SteelTin(c),
            "IceCube" => IceCaveDesigns.IceCube(c),
            "Snowball" => IceCaveDesigns.Snowball(c),
            "Crystal" => IceCaveDesigns.Crystal(c),
            "Slush" => IceCaveDesigns.Slush(c),
            nameof(ObstacleLook.PottedCactus) => ObstacleDesigns.Cactus(c, recipe.Size),
            nameof(ObstacleLook.SpikyHardCandy) => ObstacleDesigns.SpikyHardCandy(recipe.Size),
            nameof(ObstacleLook.IcicleCluster) => ObstacleDesigns.IcicleCluster(recipe.Size),
            "Spinner" => ObstacleDesigns.Spinner(c, recipe.Size),
            "Bomb" => ObstacleDesigns.Bomb(c, recipe.Size),
            _ => Block(recipe),
        };
    }

    private static PropDesign Block(PropRecipe recipe) =>
        new PropDesign(recipe.Name) { SplatColor = recipe.Color }
            .Add(Solids.RoundedBox(Vector3.Zero, new Vector3(0.9f), 0.15f, recipe.Color), Palette.Tint(recipe.Color, 0.5f));
}
