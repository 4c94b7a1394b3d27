using Duriv.Engine.Diagnostics;
using Duriv.Engine.Storage;

namespace Duriv.Game.Core;

/// <summary>
/// The whole numbers of the save that the game counts with (coins, the level number). A save can
/// hold any int, edited by hand or left by a wrap, so they are read with a floor and added up
/// without wrapping: a count at the top of the range stays there instead of turning negative.
/// </summary>
public static class StoredNumber
{
    /// <summary>The stored value, or <paramref name="minimum"/> with a notice when it is below.</summary>
    public static int AtLeast(SettingsStore store, Log log, string key, int defaultValue, int minimum)
    {
        int value = store.GetInt(key, defaultValue);
        if (value >= minimum) return value;
        log.Warning($"Stored {key} {value} is below {minimum}; {minimum} is used instead.");
        return minimum;
    }

    public static int Add(int value, int amount) => (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);
}
