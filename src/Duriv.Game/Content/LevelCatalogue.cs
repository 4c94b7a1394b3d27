/*
 * Builds the level definitions afresh on each call to Create, joining a character, scenery,
 * pictures, sky and conveyor look with the templates of the level's props. Objects turns the prop
 * recipes into those templates. GameScene.Build gives its list to the level controller and
 * registers the list's pictures, while GameScenes.Prefetch makes a separate list only to paint the
 * pictures early.
 */
using Duriv.Engine.Core;
using Duriv.Game.Content.Characters;
using Duriv.Game.Content.Looks;
using Duriv.Game.Core;

namespace Duriv.Game.Content;

/// <summary>The authored levels, in the order a new player meets them; each is a world of its own.</summary>
public static class LevelCatalogue
{
    /// <summary>
    /// Prefetch runs this on a pool thread with no runtime at hand, so whatever is called here must
    /// need neither a runtime nor the main thread. Keep the values the same from call to call: the
    /// pictures painted early come from one list and those registered from another.
    /// </summary>
    public static List<LevelDetails> Create() =>
    [
        new LevelDetails
        {
            // Each level follows one pattern: stroke and solid fill name the same shape, the
            // stroke with a clear second colour, and the two previews share a scene name and first
            // colour but differ in the second.
            levelTitle = "Fruit Stand",
            player = CharacterTemplates.Mango(),
            noOfTiles = 10,
            objects = Objects(PropCatalogue.Watermelon, PropCatalogue.Pineapple, PropCatalogue.Orange, PropCatalogue.Jelly),
            imageStroke = new LevelPicture("watermelon", Color.FromHex("#1F5E2A"), Color.Clear),
            imageSolidFill = new LevelPicture("watermelon", Color.FromHex("#3FA34D"), Color.FromHex("#E8374A")),
            imagePreview = new LevelPicture("fruit-stand", Color.FromHex("#FFD98A"), Color.FromHex("#3FA34D")),
            scenery = SceneryTemplates.FruitStand(),
            sceneryPreview = new LevelPicture("fruit-stand", Color.FromHex("#FFD98A"), Color.FromHex("#C0703A")),
            skyMaterial = new SkyMaterial(Color.FromHex("#5C9EF2"), Color.FromHex("#FFD99A"), Color.FromHex("#8CBF59")),
            conveyorLook = WorldConveyors.FruitStand,
        },
        new LevelDetails
        {
            levelTitle = "Candy Factory",
            player = CharacterTemplates.Taffy(),
            noOfTiles = 12,
            objects = Objects(PropCatalogue.Cupcake, PropCatalogue.CandyBlock, PropCatalogue.GummyBear, PropCatalogue.Marshmallow, PropCatalogue.SteelTin),
            imageStroke = new LevelPicture("cupcake", Color.FromHex("#7A2E5A"), Color.Clear),
            imageSolidFill = new LevelPicture("cupcake", Color.FromHex("#FF8FC7"), Color.FromHex("#9B5DE5")),
            imagePreview = new LevelPicture("candy-factory", Color.FromHex("#FFC2E2"), Color.FromHex("#9B5DE5")),
            scenery = SceneryTemplates.CandyFactory(),
            sceneryPreview = new LevelPicture("candy-factory", Color.FromHex("#FFC2E2"), Color.FromHex("#5BC0EB")),
            skyMaterial = new SkyMaterial(Color.FromHex("#D980D9"), Color.FromHex("#FFC0D9"), Color.FromHex("#F29AB2")),
            conveyorLook = WorldConveyors.CandyFactory,
        },
        new LevelDetails
        {
            levelTitle = "Ice Cave",
            player = CharacterTemplates.Frost(),
            noOfTiles = 14,
            objects = Objects(PropCatalogue.IceCube, PropCatalogue.Snowball, PropCatalogue.Crystal, PropCatalogue.Slush),
            imageStroke = new LevelPicture("crystal", Color.FromHex("#1B3A6B"), Color.Clear),
            imageSolidFill = new LevelPicture("crystal", Color.FromHex("#4DD9E8"), Color.FromHex("#A8E6FF")),
            imagePreview = new LevelPicture("ice-cave", Color.FromHex("#CDEBFF"), Color.FromHex("#3D7DD8")),
            scenery = SceneryTemplates.IceCave(),
            sceneryPreview = new LevelPicture("ice-cave", Color.FromHex("#CDEBFF"), Color.FromHex("#1B3A6B")),
            skyMaterial = new SkyMaterial(Color.FromHex("#263373"), Color.FromHex("#99CCF2"), Color.FromHex("#D9EBFF")),
            conveyorLook = WorldConveyors.IceCave,
        },
    ];

    /// <summary>
    /// Gives one template per recipe, in argument order; a recipe named twice would give two
    /// templates.
    /// </summary>
    private static List<Template> Objects(params PropRecipe[] recipes)
    {
        var templates = new List<Template>(recipes.Length);
        foreach (var recipe in recipes) templates.Add(PropTemplates.Create(recipe));
        return templates;
    }
}
