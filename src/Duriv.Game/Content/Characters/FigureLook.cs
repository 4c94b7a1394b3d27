/*
 * Builds a figure's materials in its field initializers: five take their colour from the style,
 * while the eyes and blush start from fixed colours parsed once for the type.
 */
using Duriv.Engine.Core;
using Duriv.Engine.Rendering;

namespace Duriv.Game.Content.Characters;

/// <summary>The materials of one figure, made fresh for every character so one figure's colours are its own.</summary>
internal sealed class FigureLook(FigureStyle s)
{
    private static readonly Color EyeWhiteColor = Color.FromHex("#FFFFFF");
    private static readonly Color PupilColor = Color.FromHex("#2B2030");
    private static readonly Color BlushColor = Color.FromHex("#FF8FA3");

    /// <summary>
    /// The style's name is the prefix, so "Fox" gives "FoxBody"; readonly fixes the reference, not
    /// the material's properties.
    /// </summary>
    public readonly Material Body = new(s.Name + "Body", s.Body);
    public readonly Material Belly = new(s.Name + "Belly", s.Belly);
    public readonly Material Limbs = new(s.Name + "Limbs", s.Limbs);
    public readonly Material Accent = new(s.Name + "Accent", s.Accent);
    public readonly Material AccentDetail = new(s.Name + "AccentDetail", s.AccentDetail);
    /// <summary>
    /// Without the style prefix, this name is the same for every figure and can't tell whose
    /// material it is.
    /// </summary>
    public readonly Material EyeWhite = new("EyeWhite", EyeWhiteColor);
    public readonly Material Pupil = new("Pupil", PupilColor);
    public readonly Material Blush = new("Blush", BlushColor);
}
