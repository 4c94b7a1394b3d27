using Duriv.Engine.Storage;

namespace Duriv.Game.Showroom;

/// <summary>
/// The player's own character: the one selected in the store or the showroom, holding the
/// selected stick. It plays every world, unless the showroom's setting "each world's own
/// character" sends each world's character back in, empty-handed. The setting is read at the
/// moment a level makes its character.
/// </summary>
public static class MyCharacter
{
    /// <summary>
    /// The settings key behind the setting, kept from when it read "use my character in every
    /// world": 1 (or nothing stored) plays the player's own character, anything else stored plays
    /// each world's own. Saves made under the old reading keep the choice they stored.
    /// </summary>
    public const string USE_MY_CHARACTER = "USE_MY_CHARACTER";

    public static bool IsEachWorldsOwn(SettingsStore settings) =>
        settings.HasKey(USE_MY_CHARACTER) && settings.GetInt(USE_MY_CHARACTER, 1) != 1;

    public static void SetEachWorldsOwn(SettingsStore settings, bool on) => settings.SetInt(USE_MY_CHARACTER, on ? 0 : 1);
}
