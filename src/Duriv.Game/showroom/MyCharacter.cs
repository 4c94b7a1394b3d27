using Duriv.Engine;

namespace Duriv.Game;

/// <summary>
/// The player's own character: the one selected in the store or the showroom, holding the
/// selected stick, and the showroom's setting that sends it into every world in place of the
/// world's own character. The setting is read at the moment a level makes its character.
/// </summary>
public static class MyCharacter
{
    /// <summary>The settings key of "use my character in every world": 1 on, anything else (or nothing) off.</summary>
    public const string USE_MY_CHARACTER = "USE_MY_CHARACTER";

    public static bool IsUsedEverywhere(SettingsStore settings) => settings.GetInt(USE_MY_CHARACTER, 0) == 1;

    public static void UseEverywhere(SettingsStore settings, bool on) => settings.SetInt(USE_MY_CHARACTER, on ? 1 : 0);

    /// <summary>The selected character, ready to play, with the selected stick in its hand.</summary>
    public static GameObject Create(Runtime rt)
    {
        var figure = rt.Instantiate(CharacterCatalogue.Figure(CharacterCatalogue.Selected(rt), rt.Log));
        FigureBuilder.AttachStick(figure, StickCatalogue.Stick(StickCatalogue.Selected(rt), rt.Log));
        return figure;
    }
}
