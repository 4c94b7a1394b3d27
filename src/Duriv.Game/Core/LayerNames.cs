namespace Duriv.Game.Core;

/// <summary>
/// Layer names that contact handling looks up. Conveyor objects use the names of the
/// <see cref="Props"/> values; the rest are named here so code and content agree letter for letter.
/// </summary>
public static class LayerNames
{
    public const string Player = "Player";
    public const string Platform = "Platform";
    public const string Ruby = "Ruby";
    public const string ExcludeDayNight = "ExcludeDayNight";
    public const string Speed = "Speed";

    /// <summary>The character's attack collider.</summary>
    public const string Bum = "Bum";

    /// <summary>The character's collider that breaks the badge.</summary>
    public const string BumForBadge = "BumForBadge";

    /// <summary>The start flag.</summary>
    public const string Flag1 = "Flag1";

    /// <summary>The finish flag.</summary>
    public const string Flag2 = "Flag2";
}
