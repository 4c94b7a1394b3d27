using Duriv.Engine;

namespace Duriv.Game;

/// <summary>
/// The wallet: the coin balance and the ownership flags of items, kept only in the settings
/// store. Its operations are static and need no wallet in the scene; every change is announced
/// through <see cref="OnPurchaseComplete"/> after it has been stored.
/// </summary>
public sealed partial class StoreManager : Component
{
    /// <summary>The settings-store key of the coin balance.</summary>
    public const string DEFAULT_VIRTUAL_CURENCY = "VIRTUAL_CURRENCY";

    private static SettingsStore? settings;
    private static Log? log;

    /// <summary>Raised after every change attempt, with the key and whether it changed.</summary>
    public static event PurchaseComplete? OnPurchaseComplete;

    /// <summary>
    /// The store the static operations work on: that of the runtime the game's scenes were last
    /// registered on. The wallet belongs to the player's save, not to a scene, so a scene reload keeps it.
    /// </summary>
    public static void UseSettings(SettingsStore store, Log storeLog)
    {
        settings = store;
        log = storeLog;
    }

    private static SettingsStore Settings =>
        settings ?? throw new InvalidOperationException("The wallet has no settings store: the game's scenes were not registered on a runtime.");

    /// <summary>The whole number stored under <paramref name="id"/>, 0 when absent; a balance never reads below 0.</summary>
    public static int GetBalance(string id) => StoredNumber.AtLeast(Settings, log!, id, 0, 0);

    /// <summary>
    /// Adds <paramref name="amount"/> to what is stored under <paramref name="id"/>: coins, or 1 to
    /// grant an item. A balance at the top of the range stays there rather than wrap to a debt.
    /// </summary>
    public static void GiveProduct(string id, int amount)
    {
        Settings.SetInt(id, StoredNumber.Add(GetBalance(id), amount));
        OnPurchaseComplete?.Invoke(id, true);
    }

    /// <summary>Owned exactly when the stored value is 1; an item given twice reads 2 and is not owned.</summary>
    public static bool IsPurchased(string id) => Settings.GetInt(id, 0) == 1;
}
