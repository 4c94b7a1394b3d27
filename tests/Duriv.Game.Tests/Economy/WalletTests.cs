/*
 * Checks the coin balance and the ownership flags that StoreManager keeps in the running game's
 * settings. Each test launches its own GameHost, some with settings seeded before the game starts,
 * then calls StoreManager's static methods and reads the outcome through them or straight from
 * host.Runtime.Settings. Coins and items share one integer store, so a product's id is also its
 * settings key.
 */
using Duriv.Engine.Core;
using Duriv.Game.Economy;
using Duriv.Game.Tests.Support;

namespace Duriv.Game.Tests.Economy;

public class WalletTests
{
    private const string Coins = StoreManager.DEFAULT_VIRTUAL_CURENCY;

    [Fact]
    public void A_fresh_install_has_no_coins_and_owns_nothing()
    {
        using var host = GameHost.Launch();

        Assert.Equal(0, StoreManager.GetBalance(Coins));
        Assert.False(StoreManager.IsPurchased("char0"));
        Assert.False(StoreManager.IsPurchased("stick0"));
    }

    [Fact]
    public void Giving_adds_to_what_is_stored_and_announces_it_once_the_store_holds_it()
    {
        using var host = GameHost.Launch(settings => settings.SetInt(Coins, 30));
        var seen = new List<(string, bool, int)>();
        // Reads the setting inside the callback, so the recorded number shows what the store held
        // when the event was raised: 30 seeded plus 50 given must already read 80.
        StoreManager.OnPurchaseComplete += (id, success) => seen.Add((id, success, host.Runtime.Settings.GetInt(id)));

        StoreManager.GiveProduct(Coins, 50);
        StoreManager.GiveProduct("char1", 1);

        Assert.Equal([(Coins, true, 80), ("char1", true, 1)], seen);
        Assert.Equal(80, StoreManager.GetBalance(Coins));
        Assert.True(StoreManager.IsPurchased("char1"));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void An_item_is_owned_exactly_when_its_flag_is_one(int stored, bool owned)
    {
        using var host = GameHost.Launch(settings => settings.SetInt("stick3", stored));

        Assert.Equal(owned, StoreManager.IsPurchased("stick3"));
    }

    [Fact]
    public void The_wallet_lives_in_the_save_so_a_reload_keeps_the_coins()
    {
        using var host = GameHost.Launch();
        StoreManager.GiveProduct(Coins, 10);
        host.Reload();

        Assert.Equal(10, StoreManager.GetBalance(Coins));
        Assert.Equal(10, host.Runtime.Settings.GetInt(Coins));
    }
}
