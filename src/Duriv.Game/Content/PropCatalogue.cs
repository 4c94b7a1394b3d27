/*
 * Holds the recipes of the conveyor objects as shared, fixed data. PropTemplates.Create turns a
 * recipe into a template: Size becomes its scale, Kind sets the layer and the sort of pieces, and
 * Color goes to the look, the hit effect and the dirt. Obstacles does this for the three obstacle
 * recipes.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Game.Core;

namespace Duriv.Game.Content;

/// <summary>
/// Everything that rides the conveyor. Objects are small beside the 0.1 lane offset so the three
/// lanes stay apart; the obstacles are shared by every level.
/// </summary>
internal static class PropCatalogue
{
    /// <summary>
    /// The widest recipes measure 0.09 across, which leaves 0.01 between neighbours in adjacent
    /// lanes. The root's box is twice the height, so this one is 0.14 tall.
    /// </summary>
    public static readonly PropRecipe Watermelon = new("Watermelon", Props.Object, new Vector3(0.09f, 0.07f, 0.09f), Color.FromHex("#3FA34D"));
    public static readonly PropRecipe Pineapple = new("Pineapple", Props.Object, new Vector3(0.06f, 0.11f, 0.06f), Color.FromHex("#F4C430"));
    public static readonly PropRecipe Orange = new("Orange", Props.Object, new Vector3(0.07f, 0.07f, 0.07f), Color.FromHex("#FF8C1A"));
    /// <summary>
    /// A DynamicObject gets a splash and three blobs instead of eight octants, its pieces get no
    /// bodies, and its dirt density is 0.6 against 0.4 for an Object.
    /// </summary>
    public static readonly PropRecipe Jelly = new("Jelly", Props.DynamicObject, new Vector3(0.08f, 0.06f, 0.08f), Color.FromHex("#E8374A"));

    public static readonly PropRecipe Cupcake = new("Cupcake", Props.Object, new Vector3(0.08f, 0.08f, 0.08f), Color.FromHex("#FF8FC7"));
    public static readonly PropRecipe CandyBlock = new("CandyBlock", Props.Object, new Vector3(0.08f, 0.08f, 0.08f), Color.FromHex("#9B5DE5"));
    public static readonly PropRecipe GummyBear = new("GummyBear", Props.DynamicObject, new Vector3(0.06f, 0.09f, 0.05f), Color.FromHex("#FF5E5B"));
    public static readonly PropRecipe Marshmallow = new("Marshmallow", Props.DynamicObject, new Vector3(0.07f, 0.07f, 0.07f), Color.FromHex("#FFF5F8"));
    /// <summary>
    /// A HardObject has octant pieces but no bodies on them, and its dirt density is 0.
    /// </summary>
    public static readonly PropRecipe SteelTin = new("SteelTin", Props.HardObject, new Vector3(0.08f, 0.09f, 0.08f), Color.FromHex("#9AA5B1"));

    public static readonly PropRecipe IceCube = new("IceCube", Props.Object, new Vector3(0.08f, 0.08f, 0.08f), Color.FromHex("#A8E6FF"));
    public static readonly PropRecipe Snowball = new("Snowball", Props.Object, new Vector3(0.08f, 0.08f, 0.08f), Color.FromHex("#F2F8FF"));
    public static readonly PropRecipe Crystal = new("Crystal", Props.Object, new Vector3(0.05f, 0.12f, 0.05f), Color.FromHex("#4DD9E8"));
    public static readonly PropRecipe Slush = new("Slush", Props.DynamicObject, new Vector3(0.08f, 0.05f, 0.08f), Color.FromHex("#3D7DD8"));

    public static readonly PropRecipe Cactus = new("Cactus", Props.Obstacle, new Vector3(0.07f, 0.14f, 0.07f), Color.FromHex("#2E7D32"));
    public static readonly PropRecipe Spinner = new("Spinner", Props.DynamicObstacle, new Vector3(0.09f, 0.09f, 0.03f), Color.FromHex("#607080"));
    public static readonly PropRecipe Bomb = new("Bomb", Props.Bomb, new Vector3(0.08f, 0.08f, 0.08f), Color.FromHex("#222222"));

    /// <summary>
    /// Each call makes a new list with new templates, while the recipes behind them stay shared.
    /// </summary>
    public static List<Template> Obstacles() =>
    [
        PropTemplates.Create(Cactus),
        PropTemplates.Create(Spinner),
        PropTemplates.Create(Bomb),
    ];
}
