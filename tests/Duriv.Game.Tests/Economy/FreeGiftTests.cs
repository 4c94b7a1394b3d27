/*
 * Takes the free gift from the menu and checks that it pays 25 coins, shows its box, plays its
 * sound and hides its button, with a single write to disk. A manual clock then drives the wait
 * until the gift returns.
 */
using Duriv.Engine.Core;
using Duriv.Engine.Storage;
using Duriv.Engine.Timing;
using Duriv.Game.Content.Pages;
using Duriv.Game.Economy;
using Duriv.Game.Services;
using Duriv.Game.Tests.Support;
using static Duriv.Game.Tests.Support.Screen;

namespace Duriv.Game.Tests.Economy;

/// <summary>The free gift from the menu: 25 coins, the reward box, the clocks restarted, all in one write.</summary>
public sealed class FreeGiftTests : IDisposable
{
    private readonly TempFolder dir = new("duriv-gift");

    public void Dispose() => dir.Dispose();

    private const string Coins = StoreManager.DEFAULT_VIRTUAL_CURENCY;

    [Fact]
    public void A_first_time_player_finds_the_gift_on_the_menu_and_taking_it_pays_once_until_the_daily_clock_has_run()
    {
        var clock = new ManualClock(GameHost.Start);
        using var host = GameHost.Launch(s => s.SetInt(Coins, 5), clock: clock, dataDirectory: dir);
        host.Step();
        var gift = OnPage(MenuPage.FreeGiftButton);
        Assert.True(gift.ActiveSelf);
        // Counted from here so that writes made while launching are left out.
        int writes = 0;
        host.Runtime.Settings.SaveStepReached += step => writes += step == SettingsSaveStep.Replaced ? 1 : 0;

        host.Tap(gift);

        Assert.Equal(30, StoreManager.GetBalance(Coins));
        Assert.Equal(1, host.Runtime.Settings.GetInt(IncentiveService.FIRST_TIME_OFFER));
        Assert.NotEmpty(host.Runtime.Settings.GetString(IncentiveService.DAILY_OFFER_TIME));
        Assert.Equal(IncentiveService.FREE_GIFT_TEXT, IncentivePopUp.Instance!.details.Value);
        Assert.True(SoundManager.Instance!.unlock.IsPlaying);
        Assert.False(gift.ActiveSelf);
        // Coins, clock and flag: one write.
        Assert.Equal(1, writes);

        host.Reload();
        host.Step();
        // The button is looked up again after each reload, because the earlier reference belongs
        // to the destroyed menu.
        Assert.False(OnPage(MenuPage.FreeGiftButton).ActiveSelf);
        // Only the manual clock moves, so six hours pass without running frames; the reload then
        // builds a menu that reads the new time.
        clock.Advance(TimeSpan.FromHours(6));
        host.Reload();
        host.Step();
        Assert.True(OnPage(MenuPage.FreeGiftButton).ActiveSelf);
    }
}
