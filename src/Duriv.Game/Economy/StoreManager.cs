using System.Globalization;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Storage;
using Duriv.Game.Core;
using Duriv.Game.Screens;
using Duriv.Game.Services;

namespace Duriv.Game.Economy;

/// <summary>
/// The wallet: the coin balance and the ownership flags of items, kept only in the settings
/// store. Its reading and giving operations are static and need no wallet in the scene; buying
/// needs the wallet component for its product records. Every change is announced through
/// <see cref="OnPurchaseComplete"/> after it has been stored.
/// </summary>
public sealed class StoreManager : Component
{
    /// <summary>The settings-store key of the coin balance.</summary>
    public const string DEFAULT_VIRTUAL_CURENCY = "VIRTUAL_CURRENCY";

    private static State state => GameSession.Current.Share<State>();
    private static SettingsStore? settings => state.settings;
    private static Log? log => state.log;
    private static StoreManager? current { get => GameSession.Current.Slot<StoreManager>().Value; set => GameSession.Current.Slot<StoreManager>().Value = value; }

    /// <summary>Set when the first wallet of the runtime has started; never cleared.</summary>
    internal static bool isReady { get => state.isReady; set => state.isReady = value; }

    /// <summary>The items coins buy, searched from the first: the first record of an id wins.</summary>
    public NonConsumableProduct[] nonConsumableProducts = [];

    /// <summary>The wallet that woke first, while it lives.</summary>
    public static StoreManager? instance => current.Alive();

    /// <summary>Raised after every change attempt, with the key and whether it changed.</summary>
    public static event PurchaseComplete? OnPurchaseComplete
    {
        add => state.OnPurchaseComplete += value;
        remove => state.OnPurchaseComplete -= value;
    }

    /// <summary>Raised once per runtime, when the first wallet starts.</summary>
    public static event StoreInitialized? OnStoreInitialized
    {
        add => state.OnStoreInitialized += value;
        remove => state.OnStoreInitialized -= value;
    }

    /// <summary>
    /// The store the static operations of the current runtime work on, given when the game's scenes
    /// are registered on it. The wallet belongs to the player's save, not to a scene, so a scene reload keeps it.
    /// </summary>
    public static void UseSettings(SettingsStore store, Log storeLog)
    {
        var wallet = state;
        wallet.settings = store;
        wallet.log = storeLog;
    }

    private static SettingsStore Settings =>
        settings ?? throw new InvalidOperationException("The wallet has no settings store: the game's scenes were not registered on a runtime.");

    protected override void Awake()
    {
        if (instance == null) current = this;
    }

    protected override void Start()
    {
        foreach (var product in nonConsumableProducts)
            if (string.IsNullOrEmpty(product.virtualCurrencyID)) product.virtualCurrencyID = DEFAULT_VIRTUAL_CURENCY;
        if (isReady) return;
        isReady = true;
        state.OnStoreInitialized?.Invoke();
    }

    /// <summary>The whole number stored under <paramref name="id"/>, 0 when absent; a balance never reads below 0.</summary>
    public static int GetBalance(string id) => StoredNumber.AtLeast(Settings, log!, id, 0, 0);

    /// <summary>
    /// Adds <paramref name="amount"/> to what is stored under <paramref name="id"/>: coins, or 1 to
    /// grant an item. A balance at the top of the range stays there rather than wrap to a debt.
    /// </summary>
    public static void GiveProduct(string id, int amount)
    {
        Settings.SetInt(id, StoredNumber.Add(GetBalance(id), amount));
        state.OnPurchaseComplete?.Invoke(id, true);
    }

    /// <summary>Owned exactly when the stored value is 1; an item given twice reads 2 and is not owned.</summary>
    public static bool IsPurchased(string id) => Settings.GetInt(id, 0) == 1;

    /// <summary>
    /// Buys the item <paramref name="id"/> when its balance covers the price: ownership and the
    /// new balance reach the disk together, so a crash never keeps the coins and the item both or
    /// neither. The loader shows for the length of the call; the outcome comes through
    /// <see cref="OnPurchaseComplete"/>. An id without a record buys nothing and fails.
    /// </summary>
    public static void Buy(string id)
    {
        var loader = LoaderService.Instance;
        loader?.Show();
        var product = instance?.Find(id);
        bool bought = false;
        if (product == null)
        {
            log?.Warning($"Nothing was bought: no product has the id {LogText.Quote(id)}.");
        }
        else
        {
            int balance = GetBalance(product.virtualCurrencyID);
            if (balance >= product.price)
            {
                using var save = Settings.Group();
                Settings.SetInt(product.id, 1);
                Settings.SetInt(product.virtualCurrencyID, StoredNumber.Add(balance, -product.price));
                bought = true;
            }
            // Reported once the save holds the purchase.
            if (bought)
            {
                AnalyticsService.SkinUnlock(product.id, AnalyticsService.SoftCurrency);
                AnalyticsService.PaymentSucceed(product.id, AnalyticsService.SoftCurrency,
                    product.price.ToString(CultureInfo.InvariantCulture), product.virtualCurrencyID);
            }
        }
        loader?.Hide();
        state.OnPurchaseComplete?.Invoke(id, bought);
    }

    private NonConsumableProduct? Find(string id)
    {
        foreach (var product in nonConsumableProducts)
            if (string.Equals(product.id, id, StringComparison.Ordinal)) return product;
        return null;
    }

    // The wallet's share of the runtime's session: its store, whether it started, and its events.
    private sealed class State
    {
        public SettingsStore? settings;
        public Log? log;
        public bool isReady;
        public PurchaseComplete? OnPurchaseComplete;
        public StoreInitialized? OnStoreInitialized;
    }
}
