using Duriv.Engine.Core;
using Duriv.Engine.Rendering;
using Duriv.Game.Core;
using Duriv.Game.Screens;
using Duriv.Game.Services;
using Duriv.Game.Widgets;

namespace Duriv.Game.Economy;

/// <summary>
/// The catalogue of characters and sticks on top of the wallet: what a tap on an item does
/// (select it when owned, buy it when the coins reach <see cref="UnlockThreshold"/>, report a
/// short balance otherwise), the items' locks, the last selection of each category, the default
/// items, the coin labels kept in step with the wallet, and lookups of items by id.
/// </summary>
public sealed class PurchaseManager : Component
{
    /// <summary>The balance a purchase needs, whatever the item's price; every item is priced at it.</summary>
    public const int UnlockThreshold = 100;

    public const string DefaultCharacter = "char0";
    public const string DefaultStick = "stick0";

    private static PurchaseManager? instance { get => GameSession.Current.Slot<PurchaseManager>().Value; set => GameSession.Current.Slot<PurchaseManager>().Value = value; }

    public static PurchaseManager? Instance => instance.Alive();

    private static State state => GameSession.Current.Share<State>();

    /// <summary>Raised after a tap on an item was handled, once the wallet and the selection hold its outcome.</summary>
    public static event OnSelect? OnSelectItem
    {
        add => state.OnSelectItem += value;
        remove => state.OnSelectItem -= value;
    }

    /// <summary>Scratch list of <see cref="UnlockRandomCharacter"/>.</summary>
    public List<string> notPurchasedItemList = new();

    private StoreInitialized? onStoreInitialized;

    protected override void Awake()
    {
        if (Instance == null) instance = this;
    }

    protected override void OnEnable()
    {
        onStoreInitialized ??= OnStoreInitialized;
        StoreManager.OnStoreInitialized -= onStoreInitialized;
        StoreManager.OnStoreInitialized += onStoreInitialized;
    }

    protected override void OnDestroy() => StoreManager.OnStoreInitialized -= onStoreInitialized;

    protected override void Start() => GrantDefault(DefaultCharacter);

    /// <summary>Once per runtime, when the wallet is ready: the labels follow the wallet from now on, and the default items are owned.</summary>
    public void OnStoreInitialized()
    {
        StoreManager.OnPurchaseComplete += OnPurchaseComplete;
        GrantDefaults();
        AdService.Instance?.Init();
    }

    /// <summary>The character and the stick every player owns; also after a reset, which the runtime's one readiness step does not see.</summary>
    public void GrantDefaults()
    {
        GrantDefault(DefaultCharacter);
        GrantDefault(DefaultStick);
    }

    private static void GrantDefault(string id)
    {
        if (!StoreManager.IsPurchased(id)) StoreManager.GiveProduct(id, 1);
    }

    /// <summary>Refreshes both coin labels after any wallet change; static, so it outlives the catalogue that subscribed it.</summary>
    public static void OnPurchaseComplete(string id, bool success)
    {
        int balance = StoreManager.GetBalance(StoreManager.DEFAULT_VIRTUAL_CURENCY);
        UIGamePlayCurrency.UpdateCurrency(balance);
        UIPurchasePageCurrency.UpdateCurrency(balance);
    }

    /// <summary>A tap on an item (<paramref name="ignoreBuying"/> false), or a view that only selects what is owned (true).</summary>
    public void Select(ItemInfo info, bool ignoreBuying)
    {
        if (StoreManager.IsPurchased(info.Id))
        {
            Unlock(info);
            SetLastSelectedItem(info);
            state.OnSelectItem?.Invoke(info, false);
            return;
        }
        if (ignoreBuying) return;
        if (StoreManager.GetBalance(StoreManager.DEFAULT_VIRTUAL_CURENCY) < UnlockThreshold)
        {
            state.OnSelectItem?.Invoke(info, true);
            return;
        }
        StoreManager.Buy(info.Id);
        Unlock(info);
        SetLastSelectedItem(info);
        if (SoundManager.Instance is { } sounds) sounds.PlaySound(sounds.celebrate);
        state.OnSelectItem?.Invoke(info, false);
    }

    public void Unlock(ItemInfo info) => info.locker.SetActive(false);

    public void Lock(ItemInfo info) => info.locker.SetActive(true);

    public void CheckLockUnlock(List<GameObject> infos)
    {
        foreach (var item in infos)
        {
            if (item.GetComponent<ItemInfo>() is not { } info) continue;
            if (StoreManager.IsPurchased(info.Id)) Unlock(info);
            else Lock(info);
        }
    }

    public void SetLastSelectedItem(ItemInfo info) => Runtime.Settings.SetString(info.key, info.Id);

    /// <summary>The id remembered under <paramref name="key"/>, or <paramref name="defaultItem"/> when none is; stores nothing.</summary>
    public string GetLastSelectedItem(string key, string defaultItem)
    {
        string stored = Runtime.Settings.GetString(key, string.Empty);
        return stored.Length == 0 ? defaultItem : stored;
    }

    /// <summary>The first of <paramref name="infos"/> remembered under <paramref name="key"/>, or the first of them when none is.</summary>
    public ItemInfo GetLastSelectedItem(ItemInfo[] infos, string key)
    {
        string stored = Runtime.Settings.GetString(key, string.Empty);
        foreach (var info in infos)
            if (info.Id == stored) return info;
        return infos[0];
    }

    /// <summary>The id remembered under <paramref name="key"/>; when none is, <paramref name="defaultItem"/> becomes it.</summary>
    public string GetCurrentItemId(string key, string defaultItem)
    {
        string stored = Runtime.Settings.GetString(key, string.Empty);
        if (stored.Length > 0) return stored;
        Runtime.Settings.SetString(key, defaultItem);
        return defaultItem;
    }

    /// <summary>The asset of any kind at <paramref name="path"/> + the remembered id (or <paramref name="defaultItem"/>).</summary>
    public object? GetCurrentItemInfo(string path, string key, string defaultItem) =>
        Runtime.Assets.Load<object>(path + GetLastSelectedItem(key, defaultItem));

    public Template? GetItemInfo(string path, string itemId, string key) => Runtime.Assets.Load<Template>(path + itemId);

    public Texture2D? GetTextureFromResource(string path, string key, string itemId) => Runtime.Assets.Load<Texture2D>(path + itemId);

    /// <summary>Where the strip's content rests with the first item named <paramref name="id"/> selected; 0 when none is.</summary>
    public float GetItemXPos(ScrollRectSnap scrollRectSnap, string id)
    {
        var items = scrollRectSnap.items;
        for (int i = 0; i < items.Length; i++)
            if (items[i] is { } item && item.Name == id) return -(scrollRectSnap.padding.X * i);
        return 0f;
    }

    /// <summary>Whether a gift could be bought now: enough coins, and a product not yet owned.</summary>
    public bool IsCharacterAvailable()
    {
        if (StoreManager.GetBalance(StoreManager.DEFAULT_VIRTUAL_CURENCY) < UnlockThreshold) return false;
        if (StoreManager.instance is not { } wallet) return false;
        foreach (var product in wallet.nonConsumableProducts)
            if (!StoreManager.IsPurchased(product.id)) return true;
        return false;
    }

    /// <summary>
    /// Buys a product not yet owned whose item lives at <paramref name="path"/> (the characters'
    /// path draws only characters, never a stick), drawn at random, and returns a fresh instance
    /// of its item template, for the caller to show and to keep or destroy. Nothing is drawn or
    /// bought when every such product is owned, and then nothing is returned.
    /// </summary>
    public ItemInfo? UnlockRandomCharacter(string path, string key)
    {
        if (CountNotPurchased(path) == 0) return null;
        string id = notPurchasedItemList[Runtime.Random.Range(0, notPurchasedItemList.Count)];
        StoreManager.Buy(id);
        var item = Instantiate(Runtime.Assets.Load<Template>(path + id)!);
        item.Name = id;
        return item.GetComponent<ItemInfo>();
    }

    /// <summary>
    /// How many products not yet owned have their item at <paramref name="path"/>, the ones <see
    /// cref="UnlockRandomCharacter"/> draws from; they are left in <see cref="notPurchasedItemList"/>.
    /// </summary>
    public int CountNotPurchased(string path)
    {
        notPurchasedItemList.Clear();
        if (StoreManager.instance is { } wallet)
            foreach (var product in wallet.nonConsumableProducts)
                if (!StoreManager.IsPurchased(product.id) && Runtime.Assets.Load<Template>(path + product.id) != null)
                    notPurchasedItemList.Add(product.id);
        return notPurchasedItemList.Count;
    }

    // The picker's share of the runtime's session: its event.
    private sealed class State
    {
        public OnSelect? OnSelectItem;
    }
}
