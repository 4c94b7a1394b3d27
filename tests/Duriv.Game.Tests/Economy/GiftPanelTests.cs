/*
 * Drives the character gift panel through taps and the back key, starting from the store page. A
 * shared helper opens the store with a given balance, opens the gift and waits for the van; the
 * tests then tap the open button and let the animation run before reading the result. They check
 * the price and the refusals, that the gift is a character and never a stick, how the box moves,
 * and how the panel hands back to the store.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Input;
using Duriv.Engine.Storage;
using Duriv.Engine.UI;
using Duriv.Game.Content.Economy;
using Duriv.Game.Content.Pages;
using Duriv.Game.Core;
using Duriv.Game.Economy;
using Duriv.Game.Screens;
using Duriv.Game.Services;
using Duriv.Game.Tests.Support;
using static Duriv.Game.Tests.Support.Screen;

namespace Duriv.Game.Tests.Economy;

/// <summary>The character gift over the store, as the player meets it: what it costs, what it gives, and the box it comes in.</summary>
public class GiftPanelTests
{
    private const string Coins = StoreManager.DEFAULT_VIRTUAL_CURENCY;

    /// <summary>The store with the gift panel opened and its van arrived.</summary>
    private static (HeadlessHost Host, UICharacterGift Gift) OpenGift(int coins, Action<SettingsStore>? more = null)
    {
        // The extra seeding goes in with the coins, before the store opens, so the panel already
        // sees which products are owned.
        var host = StorePageTests.OpenStore(coins, more);
        host.Tap(OnPage(StorePage.GiftButton));
        var gift = UICharacterGift.Instance!;
        host.RunSeconds(0.6f);
        return (host, gift);
    }

    private static string? Cost(UICharacterGift gift) => gift.costText?.Value;

    /// <summary>
    /// Sticks are recognised by their id prefix; the gift must leave them alone even when they are
    /// still for sale.
    /// </summary>
    private static bool OwnsAnyStick() => StoreCatalogue.Products().Any(p => p.id.StartsWith("stick", StringComparison.Ordinal) && StoreManager.IsPurchased(p.id));

    public static TheoryData<int> Draws => [.. Enumerable.Range(0, 20)];

    [Theory]
    [MemberData(nameof(Draws))]
    public void The_gift_says_its_price_and_only_ever_unlocks_a_character_whose_store_card_opens(int draws)
    {
        var (host, gift) = OpenGift(100);
        // The host arrives inside a tuple, which cannot be declared with using, so this second
        // variable takes over its disposal at the end of the test.
        using var _ = host;
        // Each case leaves the game's generator somewhere else, so the gift is drawn from another number.
        for (int i = 0; i < draws; i++) host.Runtime.Random.Range(0, 100);
        Assert.Equal(UICharacterGift.CostText, Cost(gift));

        host.Tap(OnPage(GiftPanel.OpenButton));
        // Long enough for the opening to finish and the drawn item to be set; the refusal test
        // waits as long to show that nothing appears.
        host.RunSeconds(1.6f);

        var item = Assert.IsType<ItemInfo>(gift.info);
        Assert.Equal(CONSTANT.PLAYER_PREFAB_KEY, item.key);
        Assert.True(StoreManager.IsPurchased(item.Id));
        Assert.False(OwnsAnyStick());
        // The starting 100 coins are exactly the price, so one gift leaves nothing.
        Assert.Equal(0, StoreManager.GetBalance(Coins));
        Assert.True(gift.UICharacterShowCase.ActiveSelf);
        host.Tap(gift.UIBackButton);
        // Store cards are named after their product id, which leads from the drawn item to its
        // card. The hidden locker shows that the store already reflects the unlock.
        var card = UIPurchase.Instance!.playerGroup.items.Single(i => i.Name == item.Id);
        Assert.False(card.GetComponent<ItemInfo>()!.locker.ActiveSelf);
    }

    [Fact]
    public void With_one_character_left_and_every_stick_for_sale_the_gift_is_that_character()
    {
        var (host, gift) = OpenGift(100, s =>
        {
            // Marks every character but one as owned, which leaves the draw a single possible
            // result.
            foreach (var p in StoreCatalogue.Products().Where(p => p.id.StartsWith("char", StringComparison.Ordinal) && p.id != "char4")) s.SetInt(p.id, 1);
        });
        using var _ = host;
        host.Tap(OnPage(GiftPanel.OpenButton));
        host.RunSeconds(1.6f);

        Assert.Equal("char4", gift.info?.Id);
        Assert.False(OwnsAnyStick());
        // The balance is 0 as well by now, so this also shows that owning everything takes
        // precedence over being short of coins.
        Assert.Equal(UICharacterGift.AllOwnedText, Cost(gift));
    }

    /// <summary>
    /// Two separate reasons to refuse: 99 coins are one short of the price, and 500 coins are
    /// plenty but there is no character left to give.
    /// </summary>
    [Theory]
    [InlineData(99, false)]
    [InlineData(500, true)]
    public void Without_a_character_to_be_had_open_says_why_and_the_box_stays_shut(int coins, bool everyCharacterOwned)
    {
        var (host, gift) = OpenGift(coins, s =>
        {
            if (everyCharacterOwned)
                foreach (var p in StoreCatalogue.Products().Where(p => p.id.StartsWith("char", StringComparison.Ordinal))) s.SetInt(p.id, 1);
        });
        using var _ = host;
        Assert.Equal(everyCharacterOwned ? UICharacterGift.AllOwnedText : UICharacterGift.ShortText, Cost(gift));

        host.Tap(OnPage(GiftPanel.OpenButton));
        // The refusal shows at once, in the flag and the sound; the wait that follows proves that
        // no opening starts late.
        Assert.True(gift.isToClose);
        Assert.True(SoundManager.Instance!.notEnoughVC.IsPlaying);
        host.RunSeconds(1.6f);

        Assert.False(gift.isFinished);
        Assert.True(gift.UIGiftBox.ActiveSelf);
        Assert.Null(gift.info);
        Assert.Equal(coins, StoreManager.GetBalance(Coins));
        Assert.False(OwnsAnyStick());
    }

    [Fact]
    public void Open_comes_back_after_a_gift_and_brings_a_second_one_in_the_same_visit()
    {
        var (host, gift) = OpenGift(200);
        using var _ = host;
        host.Tap(OnPage(GiftPanel.OpenButton));
        host.RunSeconds(1.6f);
        // Keeps the id, not the item, because the second gift replaces the panel's item.
        string first = gift.info!.Id;
        Assert.True(gift.UIUseCoinButton.ActiveSelf);

        host.Tap(OnPage(GiftPanel.OpenButton));
        // The second tap has to undo the finished state first: the box is back, and the flag that
        // marks a refusal stays off.
        Assert.False(gift.isToClose);
        Assert.True(gift.UIGiftBox.ActiveSelf);
        host.RunSeconds(2.2f);

        Assert.True(gift.isFinished);
        Assert.NotEqual(first, gift.info!.Id);
        Assert.True(StoreManager.IsPurchased(first) && StoreManager.IsPurchased(gift.info.Id));
        Assert.Equal(0, StoreManager.GetBalance(Coins));
        // Only the second is shown; the first went with its box.
        Assert.Single(Enumerable.Range(0, gift.UICharacterMeshParent.Transform.ChildCount)
            .Select(gift.UICharacterMeshParent.Transform.GetChild), c => !c.GameObject.IsDestroyed);
        Assert.Equal(UICharacterGift.ShortText, Cost(gift));
    }

    /// <summary>
    /// Maps the node's own origin to canvas space. Positions can then be compared between nodes
    /// with different parents, which local positions would not allow.
    /// </summary>
    private static Vector2 PivotOnCanvas(GameObject node)
    {
        Assert.True(node.GetComponent<RectTransform>()!.TryGetLocalToCanvas(out var m, out _));
        return m.Translation;
    }

    [Fact]
    public void The_box_keeps_its_place_as_it_leaves_the_van_settles_on_the_panel_and_plays_its_opening()
    {
        var (host, gift) = OpenGift(100);
        using var _ = host;
        var lid = gift.UIGiftBoxHolder.Transform.Find("Lid")!;
        // Measured before the tap, because the tap moves the box from the van to the panel.
        var onVan = PivotOnCanvas(gift.UIGiftBox);
        Assert.Equal(Vector3.Zero, lid.LocalPosition);

        host.Tap(OnPage(GiftPanel.OpenButton));
        Assert.Same(gift.Transform, gift.UIGiftBox.Transform.Parent);
        // Changing the parent must not shift the box on screen; half a canvas unit is left for
        // rounding.
        Assert.True(Vector2.Distance(onVan, PivotOnCanvas(gift.UIGiftBox)) < 0.5f, $"The box jumped from {onVan} to {PivotOnCanvas(gift.UIGiftBox)}.");

        host.RunSeconds(0.5f);
        // Half a second later the box has travelled to the panel's own pivot.
        Assert.True(Vector2.Distance(PivotOnCanvas(gift.GameObject), PivotOnCanvas(gift.UIGiftBox)) < 0.5f);

        host.RunSeconds(0.6f);
        Assert.True(gift.UIGiftBoxAnimator!.IsInState(GiftPanel.OpenState));
        // The lid started at zero, so a height above 100 about 1.1 s after the tap shows that the
        // animation really moves it and not just that the state was entered.
        Assert.True(lid.LocalPosition.Y > 100f, $"The lid is at {lid.LocalPosition}.");
    }

    [Fact]
    public void The_coin_counter_is_hidden_while_the_gift_is_up_and_back_when_it_goes()
    {
        var (host, gift) = OpenGift(100);
        using var _ = host;
        var counter = UIPurchase.Instance!.coinCounter;
        Assert.False(counter.ActiveSelf);

        host.Tap(gift.UIBackButton);
        Assert.True(counter.ActiveSelf);
        Assert.False(gift.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_back_key_on_the_gift_goes_back_to_the_store_not_past_it()
    {
        var (host, gift) = OpenGift(100);
        using var _ = host;
        // The key must be used up by the gift. The 1.5 s that follow would let a page change come
        // through if the store had answered it too.
        host.PressKey(Key.Escape);
        host.RunSeconds(1.5f);

        Assert.False(gift.GameObject.ActiveSelf);
        Assert.Equal(StorePage.Name, PageName);
        Assert.True(UIPurchase.Instance!.coinCounter.ActiveSelf);
        // No navigation may be under way either, which the page name alone would not show.
        Assert.False(Navigation.Instance!.isLoading);
    }
}
