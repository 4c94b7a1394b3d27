/*
 * Picks the design of a conveyor object by switching on its recipe's name and passing the recipe's
 * colour to the matching themed factory; the cactus, spinner and bomb also get its size. A name
 * without a case falls through to a plain block, so a new recipe has a form before it has a
 * design.
 */
using System.Numerics;
using Duriv.Engine;

namespace Duriv.Game;

/// <summary>The design of each conveyor object by its recipe's name; a recipe without one gets a bevelled block in its colour.</summary>
internal static class PropDesigns
{
    public static PropDesign For(PropRecipe recipe)
    {
        var c = recipe.Color;
        // The match is exact, including case: "jelly" would get the block, not the jelly. Renaming
        // a recipe therefore means changing its case here too.
        return recipe.Name switch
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
            "Cactus" => ObstacleDesigns.Cactus(c, recipe.Size),
            "Spinner" => ObstacleDesigns.Spinner(c, recipe.Size),
            "Bomb" => ObstacleDesigns.Bomb(c, recipe.Size),
            _ => Block(recipe),
        };
    }

    /// <summary>
    /// Only name and colour are read, so the block keeps its 0.9 dimensions whatever the recipe's
    /// size.
    /// </summary>
    private static PropDesign Block(PropRecipe recipe) =>
        new PropDesign(recipe.Name) { SplatColor = recipe.Color }
            .Add(Solids.RoundedBox(Vector3.Zero, new Vector3(0.9f), 0.15f, recipe.Color), Palette.Tint(recipe.Color, 0.5f));
}
