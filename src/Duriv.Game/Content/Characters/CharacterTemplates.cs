/*
 * Holds the measurements and colours from which the game's figures are built, as one fixed
 * FigureStyle per character. CharacterCatalogue lists these styles beside their shop names, and
 * its order there, not the order here, settles which is "char0" and which "char7". From a style
 * FigureBuilder makes both the figure that plays and the bare showpiece, so a changed number shows
 * on the conveyor, the pedestal and the store's shelves alike. A proportion that a style leaves
 * out keeps the value FigureStyle starts with, so changing that default reshapes just the styles
 * that omit it. Three factory methods at the end build figures straight from a style, without an
 * id.
 */
using System.Numerics;
using Duriv.Engine.Core;

namespace Duriv.Game.Content.Characters;

/// <summary>
/// The characters: one for each world (a ripe mango, a gummy bear and a little penguin in a woolly
/// cap) and five more the store sells (a plum with a crown, a music lover in headphones, a sprout
/// with a flower, a little red imp and a cocoa cub in a cap), each with its own colours,
/// proportions and accessory.
/// </summary>
internal static class CharacterTemplates
{
    /// <summary>
    /// The catalogue's first entry, so this look also stands in for an unknown id. It leaves leg,
    /// arm and rise measures to FigureStyle's defaults, more than the other styles do, and so is
    /// the one most affected when those change.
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

    /// <summary>
    /// Only the arm length comes from the default here. TorsoRise follows the torso's height at
    /// roughly two thirds (0.065 for 0.095), a ratio the other styles that set both also keep, so
    /// change the two together.
    /// </summary>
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
    /// The slim, upright extreme of the set: the narrowest torso (0.1) is also the tallest (0.13),
    /// so its rise goes up to 0.085, and the head is the smallest at 0.047.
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

    /// <summary>
    /// TorsoRise is left out although the torso's height is set, so the 0.1 here has to suit
    /// FigureStyle's default rise. Leg radius and arm length are defaults too.
    /// </summary>
    public static readonly FigureStyle DukeStyle = new()
    {
        Name = "Character_Duke",
        Body = Color.FromHex("#9B5DE5"),
        Belly = Color.FromHex("#E2CCFF"),
        Limbs = Color.FromHex("#6C3FB5"),
        Accent = Color.FromHex("#FFC93C"),
        AccentDetail = Color.FromHex("#EF476F"),
        Accessory = FigureAccessory.Crown,
        LegLength = 0.05f,
        Pelvis = new Vector3(0.135f, 0.088f, 0.11f),
        CheekRadius = 0.04f,
        Torso = new Vector3(0.125f, 0.1f, 0.1f),
        HeadRadius = 0.054f,
        HeadRise = 0.082f,
        ArmRadius = 0.016f,
    };

    /// <summary>
    /// Sets every proportion used in this class, so FigureStyle's defaults for them don't reach it.
    /// The torso keeps the two-thirds ratio exactly: 0.08 for a height of 0.12.
    /// </summary>
    public static readonly FigureStyle EchoStyle = new()
    {
        Name = "Character_Echo",
        Body = Color.FromHex("#2EC4B6"),
        Belly = Color.FromHex("#D3F8F2"),
        Limbs = Color.FromHex("#168F84"),
        Accent = Color.FromHex("#FF5D8F"),
        AccentDetail = Color.FromHex("#2B2D42"),
        Accessory = FigureAccessory.Headphones,
        LegLength = 0.066f,
        LegRadius = 0.016f,
        Pelvis = new Vector3(0.112f, 0.078f, 0.094f),
        CheekRadius = 0.034f,
        Torso = new Vector3(0.104f, 0.12f, 0.09f),
        TorsoRise = 0.08f,
        HeadRadius = 0.058f,
        HeadRise = 0.092f,
        ArmLength = 0.066f,
        ArmRadius = 0.014f,
    };

    /// <summary>
    /// The squat extreme: the widest pelvis and torso, the lowest torso (0.09, with a rise of 0.06)
    /// and the largest head, 0.061.
    /// </summary>
    public static readonly FigureStyle PetalStyle = new()
    {
        Name = "Character_Petal",
        Body = Color.FromHex("#80D65B"),
        Belly = Color.FromHex("#EAFBD9"),
        Limbs = Color.FromHex("#4E9F36"),
        Accent = Color.FromHex("#FF7EB6"),
        AccentDetail = Color.FromHex("#FFD23F"),
        Accessory = FigureAccessory.Flower,
        LegLength = 0.045f,
        LegRadius = 0.02f,
        Pelvis = new Vector3(0.142f, 0.086f, 0.115f),
        CheekRadius = 0.042f,
        Torso = new Vector3(0.13f, 0.09f, 0.105f),
        TorsoRise = 0.06f,
        HeadRadius = 0.061f,
        HeadRise = 0.079f,
        ArmLength = 0.054f,
        ArmRadius = 0.017f,
    };

    /// <summary>
    /// Leg radius and both arm measures come from the defaults; the rest is its own.
    /// </summary>
    public static readonly FigureStyle BlazeStyle = new()
    {
        Name = "Character_Blaze",
        Body = Color.FromHex("#F0483E"),
        Belly = Color.FromHex("#FFD6B8"),
        Limbs = Color.FromHex("#B82E2E"),
        Accent = Color.FromHex("#FFF1D0"),
        AccentDetail = Color.FromHex("#FF9F1C"),
        Accessory = FigureAccessory.Horns,
        LegLength = 0.058f,
        Pelvis = new Vector3(0.124f, 0.082f, 0.1f),
        CheekRadius = 0.037f,
        Torso = new Vector3(0.115f, 0.106f, 0.094f),
        TorsoRise = 0.073f,
        HeadRadius = 0.053f,
        HeadRise = 0.087f,
    };

    /// <summary>
    /// Last in the catalogue, hence "char7"; appending another style after it there leaves the
    /// existing ids as they are.
    /// </summary>
    public static readonly FigureStyle ScoutStyle = new()
    {
        Name = "Character_Scout",
        Body = Color.FromHex("#B07445"),
        Belly = Color.FromHex("#F4D9B0"),
        Limbs = Color.FromHex("#7A4A26"),
        Accent = Color.FromHex("#3A86FF"),
        AccentDetail = Color.FromHex("#FFFFFF"),
        Accessory = FigureAccessory.Cap,
        LegLength = 0.061f,
        LegRadius = 0.019f,
        Pelvis = new Vector3(0.13f, 0.08f, 0.105f),
        CheekRadius = 0.038f,
        Torso = new Vector3(0.12f, 0.11f, 0.096f),
        TorsoRise = 0.075f,
        HeadRadius = 0.05f,
        HeadRise = 0.088f,
        ArmLength = 0.062f,
        ArmRadius = 0.017f,
    };

    /// <summary>
    /// Goes round the catalogue: no ownership check, no fallback and no stick in the hand, which
    /// CharacterCatalogue.PlayersOwn attaches separately.
    /// </summary>
    public static Template Mango() => FigureBuilder.Create(MangoStyle);

    public static Template Taffy() => FigureBuilder.Create(TaffyStyle);

    public static Template Frost() => FigureBuilder.Create(FrostStyle);
}
