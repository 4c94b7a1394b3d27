/*
 * Checks buying at two levels: StoreManager, which holds balances, prices and ownership, and
 * PurchaseManager, which turns a tap on an item into a purchase, a selection or a short-balance
 * answer. Balances and owned items are planted in the settings before launch, and outcomes are
 * read from the managers' events and from the same settings. An item is owned when its id is
 * stored as 1, and the selected id is stored under the item's key.
 */
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Storage;
using Duriv.Game.Content.Economy;
using Duriv.Game.Core;
using Duriv.Game.Economy;
using Duriv.Game.Screens;
using Duriv.Game.Services;
using Duriv.Game.Tests.Support;

namespace Duriv.Game.Tests.Economy;

/// <summary>Buying from the wallet's records and the catalogue's answer to a tap on an item.</summary>
public class PurchaseTests
{
    private const string Coins = StoreManager.DEFAULT_VIRTUAL_CURENCY;

    /// <summary>
    /// The extra settings are applied after the coins and before the launch, so they can override
    /// the balance and are in place when the wallet first reads it.
    /// </summary>
    private static HeadlessHost Launch(int coins, Action<SettingsStore>? more = null)
    {
        var host = GameHost.Launch(s =>
        {
            s.SetInt(Coins, coins);
            more?.Invoke(s);
        });
        host.Step();
        return host;
    }

    /// <summary>
    /// The object's name serves as the item's id. Key and locker are set before the frame runs, and
    /// after that frame the locker shows whether the item is owned.
    /// </summary>
    private static ItemInfo Item(HeadlessHost host, string id, string key = CONSTANT.PLAYER_PREFAB_KEY)
    {
        var item = host.Runtime.CreateObject(id);
        var info = item.AddComponent<ItemInfo>();
        info.key = key;
        info.locker = host.Runtime.CreateObject("Locker", item.Transform);
        host.Step();
        return info;
    }

    /// <summary>
    /// The price is 100: a balance of 100 leaves 0, 99 is refused and stays 99, and 250 leaves 150.
    /// </summary>
    [Theory]
    [InlineData(100, true, 0)]
    [InlineData(99, false, 99)]
    [InlineData(250, true, 150)]
    public void Buying_takes_the_price_when_the_balance_covers_it_and_the_loader_is_gone_when_the_outcome_is_told(int coins, bool bought, int left)
    {
        using var host = Launch(coins);
        var outcome = new List<(string, bool, bool)>();
        // The loader's state is recorded inside the handler, because a look after Buy returns
        // could not tell whether it was hidden before or after the outcome was told.
        StoreManager.OnPurchaseComplete += (id, ok) => outcome.Add((id, ok, LoaderService.Instance!.loader.ActiveSelf));

        StoreManager.Buy("char3");

        Assert.Equal([("char3", bought, false)], outcome);
        Assert.Equal(bought, StoreManager.IsPurchased("char3"));
        Assert.Equal(left, StoreManager.GetBalance(Coins));
    }

    [Fact]
    public void The_first_record_of_an_id_sets_the_price_an_empty_currency_pays_in_coins_and_an_unknown_id_buys_nothing()
    {
        using var host = GameHost.Launch(s => s.SetInt(Coins, 60));
        var wallet = StoreManager.instance!;
        // The records are swapped before the first frame, since the wallet fills in an empty
        // currency during that frame and writes it back into the record.
        wallet.nonConsumableProducts =
        [
            new NonConsumableProduct { id = "stick9", price = 50 },
            new NonConsumableProduct { id = "stick9", price = 10, virtualCurrencyID = "gems" },
        ];
        host.Step();
        Assert.Equal(Coins, wallet.nonConsumableProducts[0].virtualCurrencyID);

        var outcome = new List<(string, bool)>();
        StoreManager.OnPurchaseComplete += (id, ok) => outcome.Add((id, ok));
        StoreManager.Buy("stick9");
        StoreManager.Buy("nothing-like-it");

        // An unknown id is still answered, with false. The balance of 10 is 60 - 50, so the second
        // stick9 record, with its other price and currency, was not used.
        Assert.Equal([("stick9", true), ("nothing-like-it", false)], outcome);
        Assert.Equal(10, StoreManager.GetBalance(Coins));
        Assert.False(StoreManager.IsPurchased("nothing-like-it"));
        Assert.False(LoaderService.Instance!.loader.ActiveSelf);
    }

    [Fact]
    public void The_wallet_is_ready_once_per_process_and_the_catalogue_grants_the_default_items()
    {
        using var host = GameHost.Launch();
        int ready = 0;
        // The launch alone does not make the wallet ready: the handler added here still hears the
        // event, and char0 is not owned until the first frame has run.
        StoreManager.OnStoreInitialized += () => ready++;
        Assert.False(StoreManager.IsPurchased("char0"));
        host.Step();
        Assert.True(StoreManager.IsPurchased("char0"));
        Assert.True(StoreManager.IsPurchased("stick0"));
        host.Reload();
        host.Reload();
        host.Step();
        Assert.Equal(1, ready);
        // Granted once: a reload does not give them again, which would read 2 and un-own them.
        Assert.Equal(1, host.Runtime.Settings.GetInt("char0"));
    }

    [Theory]
    [InlineData(99, false, true, 99)]
    [InlineData(100, true, false, 0)]
    public void A_tap_on_a_locked_item_buys_it_only_from_the_threshold_on(int coins, bool bought, bool short_, int left)
    {
        using var host = Launch(coins);
        var info = Item(host, "char5");
        Assert.True(info.locker.ActiveSelf);
        var told = new List<(string, bool)>();
        // The second argument tells that the balance was too short. The event comes on a refusal
        // as well as on a purchase.
        PurchaseManager.OnSelectItem += (i, notEnough) => told.Add((i.Id, notEnough));

        info.Select();

        Assert.Equal([("char5", short_)], told);
        Assert.Equal(bought, StoreManager.IsPurchased("char5"));
        Assert.Equal(left, StoreManager.GetBalance(Coins));
        Assert.Equal(!bought, info.locker.ActiveSelf);
        // A purchase also makes the item the stored selection and plays the celebration; a refusal
        // leaves the selection unset.
        Assert.Equal(bought ? "char5" : "", host.Runtime.Settings.GetString(CONSTANT.PLAYER_PREFAB_KEY));
        Assert.Equal(bought, SoundManager.Instance!.celebrate.IsPlaying);
    }

    [Fact]
    public void An_owned_item_is_selected_without_coins_moving_and_one_not_owned_is_left_alone_when_buying_is_ignored()
    {
        using var host = Launch(500, s => s.SetInt("stick2", 1));
        var owned = Item(host, "stick2", CONSTANT.STICK_PREFAB_KEY);
        var other = Item(host, "stick3", CONSTANT.STICK_PREFAB_KEY);
        int told = 0;
        PurchaseManager.OnSelectItem += (_, _) => told++;
        var catalogue = PurchaseManager.Instance!;

        // The 500 coins would pay for stick3, so only ignoreBuying holds the purchase back. No
        // event is raised either.
        catalogue.Select(other, ignoreBuying: true);
        Assert.Equal((0, false), (told, StoreManager.IsPurchased("stick3")));
        owned.Select();
        Assert.Equal(1, told);
        Assert.Equal(500, StoreManager.GetBalance(Coins));
        Assert.Equal("stick2", catalogue.GetLastSelectedItem(CONSTANT.STICK_PREFAB_KEY, PurchaseManager.DefaultStick));
        // The overload with a list returns the item whose id is stored, here the second one, not
        // simply the first.
        Assert.Equal(owned, catalogue.GetLastSelectedItem([other, owned], CONSTANT.STICK_PREFAB_KEY));
    }

    [Fact]
    public void The_remembered_selection_falls_back_to_the_default_and_only_the_current_id_stores_it()
    {
        using var host = Launch(0);
        var catalogue = PurchaseManager.Instance!;
        var store = host.Runtime.Settings;

        // GetLastSelectedItem only reads: it hands back the default and leaves the key unset.
        // GetCurrentItemId gives the same answer but stores it.
        Assert.Equal("char0", catalogue.GetLastSelectedItem(CONSTANT.PLAYER_PREFAB_KEY, "char0"));
        Assert.False(store.HasKey(CONSTANT.PLAYER_PREFAB_KEY));
        Assert.Equal("char0", catalogue.GetCurrentItemId(CONSTANT.PLAYER_PREFAB_KEY, "char0"));
        Assert.Equal("char0", store.GetString(CONSTANT.PLAYER_PREFAB_KEY));
    }

    /// <summary>
    /// Both conditions are needed: 99 coins fail with everything still locked, and 100 coins fail
    /// with everything owned.
    /// </summary>
    [Theory]
    [InlineData(99, false, false)]
    [InlineData(100, false, true)]
    [InlineData(100, true, false)]
    public void A_gift_is_available_with_enough_coins_and_something_left_to_unlock(int coins, bool allOwned, bool available)
    {
        using var host = Launch(coins, s =>
        {
            if (allOwned) foreach (var p in StoreCatalogue.Products()) s.SetInt(p.id, 1);
        });
        var catalogue = PurchaseManager.Instance!;

        Assert.Equal(available, catalogue.IsCharacterAvailable());
    }

    [Fact]
    public void Unlocking_at_random_buys_one_product_not_owned_and_nothing_once_all_are()
    {
        using var host = Launch(100, s =>
        {
            // With every product but the first owned, the random choice has a single outcome and
            // the test can name it.
            foreach (var p in StoreCatalogue.Products().Skip(1)) s.SetInt(p.id, 1);
        });
        var catalogue = PurchaseManager.Instance!;
        string last = StoreCatalogue.Products()[0].id;
        // The item is loaded by the path prefix followed by its id, so the asset is registered
        // under that joined name. Its template adds the ItemInfo that the call returns and the
        // locker it needs.
        host.Runtime.Assets.Add("test/items/" + last, new Template(last, root =>
        {
            var info = root.AddComponent<ItemInfo>();
            info.locker = host.Runtime.CreateObject("Locker", root.Transform);
        }));

        var gift = catalogue.UnlockRandomCharacter("test/items/", CONSTANT.PLAYER_PREFAB_KEY);

        Assert.Equal(last, gift!.Id);
        Assert.True(StoreManager.IsPurchased(last));
        Assert.Equal(0, StoreManager.GetBalance(Coins));
        // Nothing is left to unlock now, so the answer is null and the balance stays at 0.
        Assert.Null(catalogue.UnlockRandomCharacter("test/items/", CONSTANT.PLAYER_PREFAB_KEY));
        Assert.Equal(0, StoreManager.GetBalance(Coins));
    }
}
