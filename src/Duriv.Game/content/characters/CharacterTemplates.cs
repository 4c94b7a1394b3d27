/*
 * Keeps one fixed style per character and hands it to FigureBuilder.Create, which turns it into a
 * template. The styles are shared read-only data, while each factory call builds a new template
 * with its own animations. The style's Name becomes the template's name, and
 * CharacterLooks.OutfitOf matches the same strings, so a renamed style would fall through to its
 * default outfit.
 */
using System.Numerics;
using Duriv.Engine;

namespace Duriv.Game;

/// <summary>The characters, one for each world: a ripe mango, a gummy bear and a little penguin in a woolly cap.</summary>
internal static class CharacterTemplates
{
    /// <summary>
    /// Sets no leg, arm or rise measurements, so those stay at FigureStyle's defaults and change
    /// with them. Pelvis and Torso are full sizes, while the Radius values are doubled where they
    /// are used.
    /// </summary>
    public static readonly FigureStyle MangoStyle = new()
    {
        Name = "Character_Mango",
        Body = Color.FromHex("#FFB43B"),
        Belly = Color.FromHex("#FFE08A"),
        Limbs = Color.FromHex("#E8742A"),
        Accent = Color.FromHex("#49B84A"),
        AccentDetail = Color.FromHex("#7A4A22"),
        Accessory = FigureAccessory.Leaf,
        Pelvis = new Vector3(0.13f, 0.085f, 0.105f),
        CheekRadius = 0.038f,
        Torso = new Vector3(0.12f, 0.1f, 0.1f),
        HeadRadius = 0.056f,
    };

    public static readonly FigureStyle TaffyStyle = new()
    {
        Name = "Character_Taffy",
        Body = Color.FromHex("#FF6FA8"),
        Belly = Color.FromHex("#FFC2DA"),
        Limbs = Color.FromHex("#E8508A"),
        Accent = Color.FromHex("#FFD5E6"),
        AccentDetail = Color.FromHex("#9B5DE5"),
        Accessory = FigureAccessory.BearEars,
        LegLength = 0.05f,
        LegRadius = 0.021f,
        Pelvis = new Vector3(0.14f, 0.08f, 0.11f),
        CheekRadius = 0.04f,
        Torso = new Vector3(0.125f, 0.095f, 0.1f),
        TorsoRise = 0.065f,
        HeadRadius = 0.052f,
        HeadRise = 0.08f,
        ArmRadius = 0.018f,
    };

    /// <summary>
    /// The only style here that sets every limb and rise value itself. Choosing the beanie also
    /// puts a scarf on the torso.
    /// </summary>
    public static readonly FigureStyle FrostStyle = new()
    {
        Name = "Character_Frost",
        Body = Color.FromHex("#3D6FD8"),
        Belly = Color.FromHex("#F4FAFF"),
        Limbs = Color.FromHex("#FF9F2E"),
        Accent = Color.FromHex("#E8374A"),
        AccentDetail = Color.FromHex("#FFFFFF"),
        Accessory = FigureAccessory.Beanie,
        LegLength = 0.07f,
        LegRadius = 0.015f,
        Pelvis = new Vector3(0.11f, 0.08f, 0.095f),
        CheekRadius = 0.033f,
        Torso = new Vector3(0.1f, 0.13f, 0.09f),
        TorsoRise = 0.085f,
        HeadRadius = 0.047f,
        HeadRise = 0.09f,
        ArmLength = 0.065f,
        ArmRadius = 0.013f,
    };

    public static Template Mango() => FigureBuilder.Create(MangoStyle);

    public static Template Taffy() => FigureBuilder.Create(TaffyStyle);

    public static Template Frost() => FigureBuilder.Create(FrostStyle);
}
