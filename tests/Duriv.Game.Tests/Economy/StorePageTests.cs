/*
 * Plays through the store page in the running game: the tests reach it by the menu's button, tap
 * cards and buttons, let time run and look at the page, the settings and the wallet. OpenStore
 * does the shared way in, and Card picks a card out of one of the two carousels by its id. A tap
 * goes through the catalogue, which buys or selects the item, and the page answers with a burst
 * and a glide or with a shaken coin counter. Other tests measure the layout and follow the ways
 * out to the menu, the showroom, the gift panel and a restarted game.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Input;
using Duriv.Engine.Storage;
using Duriv.Engine.UI;
using Duriv.Game.Content.Characters;
using Duriv.Game.Content.Economy;
using Duriv.Game.Content.Pages;
using Duriv.Game.Content.Showroom;
using Duriv.Game.Content;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Economy;
using Duriv.Game.Screens;
using Duriv.Game.Services;
using Duriv.Game.Tests.Support;
using Duriv.Game.Widgets;
using static Duriv.Game.Tests.Support.Screen;

namespace Duriv.Game.Tests.Economy;

/// <summary>The store page as the player meets it: from the menu's button, with its two carousels, the short-balance answer and the way back.</summary>
public class StorePageTests
{
    private const string Coins = StoreManager.DEFAULT_VIRTUAL_CURENCY;

    /// <summary>
    /// Goes in as a player would, from the menu's store button. It waits for both the store's
    /// instance and the page's name, then gives the page 0.5 s to settle, so that later taps find
    /// the cards at rest. The caller owns the returned host and disposes of it.
    /// </summary>
    internal static HeadlessHost OpenStore(int coins, Action<SettingsStore>? more = null)
    {
        var host = GameHost.Launch(s =>
        {
            s.SetInt(Coins, coins);
            more?.Invoke(s);
        });
        host.Step();
        host.Tap(OnPage(MenuPage.StoreButton));
        Assert.True(host.RunUntil(() => UIPurchase.Instance != null && PageName == StorePage.Name, 1f), "The store did not open.");
        host.RunSeconds(0.5f);
        return host;
    }

    /// <summary>
    /// Single throws when the id is missing or appears twice, so a broken carousel fails here and
    /// not in a later assert.
    /// </summary>
    private static GameObject Card(ScrollSnapLayoutGroup carousel, string id) => carousel.items.Single(i => i.Name == id);

    [Fact]
    public void The_store_opens_from_the_menu_with_both_carousels_the_balance_and_the_locks_of_what_is_not_owned()
    {
        // The planted stick2 shows that the locks follow the settings, while char0 is unlocked
        // without being planted because the catalogue grants it.
        using var host = OpenStore(1234, s => s.SetInt("stick2", 1));
        var store = UIPurchase.Instance!;

        Assert.Equal("1234", UIPurchasePageCurrency.Instance!.currencyText.Value);
        Assert.Equal(StoreCatalogue.CharacterCount, store.playerGroup.items.Count);
        Assert.Equal(StoreCatalogue.StickCount, store.stickGroup.items.Count);
        Assert.True(store.playerGroup.GameObject.ActiveSelf && store.stickGroup.GameObject.ActiveSelf);
        Assert.False(Card(store.playerGroup, "char0").GetComponent<ItemInfo>()!.locker.ActiveSelf);
        Assert.True(Card(store.playerGroup, "char1").GetComponent<ItemInfo>()!.locker.ActiveSelf);
        Assert.False(Card(store.stickGroup, "stick2").GetComponent<ItemInfo>()!.locker.ActiveSelf);
        // First visit: nothing remembered, so the first owned item the carousels rest on becomes the selection.
        Assert.Equal("char0", host.Runtime.Settings.GetString(CONSTANT.PLAYER_PREFAB_KEY));
        Assert.Equal("stick0", host.Runtime.Settings.GetString(CONSTANT.STICK_PREFAB_KEY));
        Assert.True(GlobalData.isInStore && GlobalData.isInPurchasePage);
    }

    [Fact]
    public void Every_locked_cards_price_tag_lies_over_the_whole_of_its_name_written_on_one_line()
    {
        using var host = OpenStore(0);
        var store = UIPurchase.Instance!;

        foreach (var card in store.playerGroup.items.Concat(store.stickGroup.items))
        {
            var locker = card.GetComponent<ItemInfo>()!.locker;
            // An owned card hides its locker and the price tag with it, so there is nothing to
            // measure.
            if (!locker.ActiveSelf) continue;
            var name = card.Transform.Find("Name")!;
            var label = name.GameObject.GetComponent<Text>()!;
            // Only the size matters for breaking the lines, so the field starts at the origin.
            var field = new Rect(0f, 0f, StoreItems.NameField.X, StoreItems.NameField.Y);
            Assert.True(label.GetLines(field, EstimatedFontMetrics.Instance).Count == 1, $"{label.Value} takes more than one line");
            var (nameMin, nameMax) = Box(name.GameObject);
            var (tagMin, tagMax) = Box(locker.Transform.Find("Price")!.GameObject);
            // The tag has to reach at least as far as the name on all four sides. Y grows
            // downwards in these boxes, so min is the top left corner.
            Assert.True(tagMin.X <= nameMin.X && tagMin.Y <= nameMin.Y && tagMax.X >= nameMax.X && tagMax.Y >= nameMax.Y,
                $"{card.Name}'s name ({nameMin}..{nameMax}) shows beside its price tag ({tagMin}..{tagMax})");
        }
    }

    [Fact]
    public void The_gift_panels_title_takes_the_store_titles_place_clear_of_the_shelves()
    {
        using var host = OpenStore(100);
        var page = Page.Transform;
        host.Tap(OnPage(StorePage.GiftButton));
        host.RunSeconds(0.6f);

        var (giftMin, giftMax) = Box(UICharacterGift.Instance!.Transform.Find("Title")!.GameObject);
        var (storeMin, storeMax) = Box(page.Find("Title")!.GameObject);
        var (shelfMin, shelfMax) = Box(page.Find("CharactersShelf")!.GameObject);
        // Only the centres have to match; the two titles may differ in size.
        Assert.Equal((storeMin + storeMax) / 2f, (giftMin + giftMax) / 2f);
        // Two spans overlap when each begins before the other ends. Edges that only touch do not
        // count.
        bool overlapsShelf = giftMin.Y < shelfMax.Y && giftMax.Y > shelfMin.Y;
        Assert.False(overlapsShelf, $"the gift's title ({giftMin}..{giftMax}) overlaps the shelf ({shelfMin}..{shelfMax})");
    }

    [Fact]
    public void Every_card_is_drawn_only_inside_its_shelf()
    {
        using var host = OpenStore(0);
        var store = UIPurchase.Instance!;
        var list = new UiDrawList();
        // The list holds the draw commands with their clip rectangles, so the test can check what
        // would be drawn without looking at pixels.
        list.Build(host.Runtime.Graphics);
        int height = host.Runtime.Screen.Height;

        foreach (var (carousel, shelfName) in new[] { (store.playerGroup, "CharactersShelf"), (store.stickGroup, "SticksShelf") })
        {
            var (min, max) = Box(Page.Transform.Find(shelfName)!.GameObject);
            int drawn = 0;
            foreach (var card in carousel.items)
            {
                // The carousel leaves cards far from its middle undrawn.
                var face = list.Commands.FirstOrDefault(c => c.Graphic == card.GetComponent<Image>());
                // A card with no command gives a default entry whose Graphic is null, which is how
                // an undrawn card is told from a drawn one.
                if (face.Graphic == null) continue;
                drawn++;
                // A drawn card without a clip fails here, since nothing would hold it inside the
                // shelf.
                var clip = Assert.NotNull(face.Clip);
                // The clip counts Y up from the screen's bottom edge, the boxes down from its top.
                Assert.True(clip.X >= MathF.Floor(min.X) && clip.XMax <= MathF.Ceiling(max.X)
                    && height - clip.YMax >= MathF.Floor(min.Y) && height - clip.Y <= MathF.Ceiling(max.Y),
                    $"{card.Name} may draw in {clip}, outside its shelf ({min}..{max})");
            }
            // Guards the loop above against passing on nothing: with no card drawn, none of the
            // clip checks would have run.
            Assert.True(drawn >= 3, $"{shelfName} draws {drawn} cards");
        }
    }

    [Fact]
    public void A_remembered_selection_is_where_the_carousel_comes_to_rest()
    {
        // The item is planted as owned and as selected. Index 3 is its place in the carousel,
        // which counts from char0 at 0.
        using var host = OpenStore(0, s =>
        {
            s.SetInt("char3", 1);
            s.SetString(CONSTANT.PLAYER_PREFAB_KEY, "char3");
        });
        var characters = UIPurchase.Instance!.playerGroup;
        host.RunSeconds(0.5f);

        Assert.Equal(3, characters.minItemNum);
        Assert.Equal("char3", host.Runtime.Settings.GetString(CONSTANT.PLAYER_PREFAB_KEY));
    }

    [Fact]
    public void A_tap_on_a_locked_card_buys_it_with_the_coins_and_the_balance_follows()
    {
        // Exactly the price of one card, so the counter has to read 0 after the tap.
        using var host = OpenStore(100);
        var card = Card(UIPurchase.Instance!.playerGroup, "char1");

        host.Tap(card);

        Assert.True(StoreManager.IsPurchased("char1"));
        Assert.Equal("0", UIPurchasePageCurrency.Instance!.currencyText.Value);
        Assert.False(card.GetComponent<ItemInfo>()!.locker.ActiveSelf);
        Assert.Equal("char1", host.Runtime.Settings.GetString(CONSTANT.PLAYER_PREFAB_KEY));
    }

    [Fact]
    public void A_card_bought_glides_to_the_middle_in_a_burst_with_the_celebration_and_no_price_tag()
    {
        using var host = OpenStore(100);
        var store = UIPurchase.Instance!;
        var card = Card(store.playerGroup, "char1");
        var price = card.GetComponent<ItemInfo>()!.locker.Transform.Find("Price")!.GameObject;
        // The price tag is a child of the locker and is hidden through it, so the test asks about
        // the whole hierarchy and not the tag's own flag.
        Assert.True(price.ActiveInHierarchy);
        Assert.False(store.playerBurst.IsPlaying);

        host.Tap(card);
        // Only the burst of the row that was bought from plays; the stick row stays quiet.
        Assert.True(store.playerBurst.IsPlaying);
        Assert.False(store.stickBurst.IsPlaying);
        Assert.True(SoundManager.Instance!.celebrate.IsPlaying);
        Assert.False(price.ActiveInHierarchy);

        // One second covers both the glide and the burst: the card is then in the middle to within
        // a tenth, and the burst is over.
        host.RunSeconds(1f);
        Assert.Same(card, store.playerGroup.selectedObject);
        Assert.Equal(1, store.playerGroup.minItemNum);
        Assert.Equal(Centre(card).X, Centre(store.playerGroup.centerTransform.GameObject).X, 1);
        Assert.False(store.playerBurst.IsPlaying);
        Assert.Equal("char1", host.Runtime.Settings.GetString(CONSTANT.PLAYER_PREFAB_KEY));

        // Picking an owned card brings it to the middle too, without a burst: nothing was bought.
        host.Tap(Card(store.playerGroup, "char0"));
        Assert.False(store.playerBurst.IsPlaying);
        host.RunSeconds(1f);
        Assert.Equal(0, store.playerGroup.minItemNum);
        Assert.Equal("char0", host.Runtime.Settings.GetString(CONSTANT.PLAYER_PREFAB_KEY));
    }

    [Fact]
    public void What_is_bought_and_picked_in_the_store_plays_the_next_run_in_a_world_with_a_character_of_its_own()
    {
        // The third world, whose own character is Frost.
        using var host = OpenStore(100, s =>
        {
            // The stick is owned beforehand, so the 100 coins are spent on the character alone and
            // the tap on the stick only selects it.
            s.SetInt("stick1", 1);
            s.SetInt(LevelController.LEVEL_KEY, 2);
        });
        var store = UIPurchase.Instance!;
        host.Tap(Card(store.playerGroup, "char1"));
        host.Tap(Card(store.stickGroup, "stick1"));
        host.RunSeconds(1f);
        Assert.Equal(("char1", "stick1"), (store.playerGroup.selectedObject!.Name, store.stickGroup.selectedObject!.Name));

        host.PressKey(Key.Escape);
        host.Step();
        // The old page has to be gone and the menu active, and the loading finished as well,
        // before play is pressed.
        Assert.True(host.RunUntil(() => UIPurchase.Instance == null && UI.Instance?.currentActivePage?.Name == MenuPage.Name, 3f), "The menu did not come back.");
        Assert.True(host.RunUntil(() => !Navigation.Instance!.isLoading, 2f));
        host.PressPlay();

        var player = Controller.self.playerController.player!;
        // The figure comes from the selected char1 and not from the world's own character. A
        // single child in the holder shows that the chosen stick is the only one in hand.
        Assert.Equal("Character_Taffy", player.Name);
        var holder = FigureBuilder.StickHolder(player)!;
        Assert.Equal((1, StickDesigns.CandyCane.Name), (holder.ChildCount, holder.GetChild(0).Name));
    }

    [Fact]
    public void Two_short_balance_answers_restart_the_shake_which_ends_with_the_counter_home()
    {
        using var host = OpenStore(99);
        var store = UIPurchase.Instance!;
        var card = Card(store.playerGroup, "char1");
        var sounds = SoundManager.Instance!;

        host.Tap(card);
        // Kept so that the restart can be seen: the second answer must stop this sequence and put
        // another object in its place.
        var first = store.notEnoughCurrencySequence!;
        Assert.True(sounds.notEnoughVC.IsPlaying);
        // Partway through the shake the counter stands off its home position, so the second shake
        // begins from a displaced counter.
        host.RunSeconds(0.15f);
        float midway = store.coinRoot.LocalPosition.X;
        Assert.NotEqual(0f, midway);
        // The coin offer the first answer opened now covers the card; the second answer comes as a tap's would.
        store.OnSelectItem(card.GetComponent<ItemInfo>()!, true);

        Assert.False(first.IsPlaying);
        Assert.NotSame(first, store.notEnoughCurrencySequence);
        host.RunSeconds(0.35f);
        Assert.False(store.notEnoughCurrencySequence!.IsPlaying);
        // Back at 0 and not at the offset where the second shake began, so repeated refusals do
        // not make the counter drift.
        Assert.Equal(0f, store.coinRoot.LocalPosition.X, 3);
        Assert.False(StoreManager.IsPurchased("char1"));
        Assert.Equal(99, StoreManager.GetBalance(Coins));
    }

    [Fact]
    public void Play_is_refused_while_the_store_is_up_and_the_back_key_returns_to_the_menu()
    {
        using var host = OpenStore(0);
        // Calls the button's handler directly, so the refusal must come from Play itself and not
        // from the button being out of reach.
        Page.GetComponent<UIButton>()!.Play();
        Assert.False(GlobalData.isInGamePlay);

        host.PressKey(Key.Escape);
        host.Step();
        Assert.True(host.RunUntil(() => UIPurchase.Instance == null && UI.Instance?.currentActivePage?.Name == MenuPage.Name, 3f));
        Assert.True(host.RunUntil(() => !Navigation.Instance!.isLoading, 2f));
    }

    [Fact]
    public void The_room_button_leads_to_the_showroom_and_its_back_key_back_to_the_store()
    {
        using var host = OpenStore(0);
        host.Tap(OnPage(StorePage.ShowroomButton));
        // Waits for the loading to end as well as for the scene to change before the back key is
        // pressed.
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.ActiveSceneIndex == GameScenes.Showroom && !Navigation.Instance!.isLoading, 3f));
        Assert.NotNull(host.Runtime.FindObjectOfType<ShowroomController>());

        host.PressKey(Key.Escape);
        host.Step();
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.ActiveSceneIndex == GameScenes.Game && UI.Instance?.currentActivePage?.Name == StorePage.Name, 3f));
        Assert.True(host.RunUntil(() => !Navigation.Instance!.isLoading, 2f));
        // The way back goes through a scene change, so the store flag and the page's instance have
        // to be set up again for the store.
        Assert.True(GlobalData.isInStore);
        Assert.NotNull(UIPurchase.Instance);
    }

    [Fact]
    public void Ten_wins_buy_a_character_that_is_still_owned_after_a_restart()
    {
        // A folder name of its own for each run, so no earlier save can supply the coins or the
        // character.
        var dir = Path.Combine(Path.GetTempPath(), "duriv-store-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block disposes of the first host before the second one is launched on the same
            // folder.
            using (var host = GameHost.Launch(dataDirectory: dir))
            {
                host.Step();
                // Each win pays 10, so ten wins make exactly the 100 coins that char1 costs.
                for (int win = 0; win < 10; win++)
                {
                    host.PressPlay();
                    Controller.self.levelController.LevelFinished(true, LevelController.FinishFlagReference);
                    Assert.True(host.RunUntil(() => PageName == ResultPage.Name, 1f));
                    // The page is kept from before the tap, so that the wait can tell the fresh
                    // menu from it.
                    var menu = Page;
                    host.Tap(host.WaitForResultButton());
                    host.WaitForFreshMenu(menu);
                }
                Assert.Equal(100, StoreManager.GetBalance(Coins));
                host.Tap(OnPage(MenuPage.StoreButton));
                Assert.True(host.RunUntil(() => UIPurchase.Instance != null, 1f));
                host.RunSeconds(0.5f);
                host.Tap(Card(UIPurchase.Instance!.playerGroup, "char1"));
                Assert.True(StoreManager.IsPurchased("char1"));
            }
            using var again = GameHost.Launch(dataDirectory: dir);
            again.Step();
            Assert.True(StoreManager.IsPurchased("char1"));
            Assert.Equal(0, StoreManager.GetBalance(Coins));
            // The level count starts at 1 and goes up with each of the ten wins, and it survives
            // the restart like the wallet does.
            Assert.Equal(11, Controller.self.levelController.GetLevelCount());
        }
        finally
        {
            // A folder that cannot be deleted because of an IOException must not turn a passed
            // test into a failed one or hide the real failure.
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    [Fact]
    public void The_gift_panel_opens_on_a_character_it_buys_when_the_coins_afford_one()
    {
        using var host = OpenStore(100);
        host.Tap(OnPage(StorePage.GiftButton));
        var gift = UICharacterGift.Instance!;
        Assert.NotNull(gift);
        host.RunSeconds(0.6f);

        host.Tap(OnPage(GiftPanel.OpenButton));
        Assert.False(gift.isToClose);
        // The reveal takes time: only after this run are the panel finished, its back button shown
        // and the character on display.
        host.RunSeconds(1.6f);

        Assert.True(gift.isFinished && gift.UIBackButton.ActiveSelf);
        Assert.NotNull(gift.info);
        Assert.True(gift.UICharacterShowCase.ActiveSelf);
        Assert.Equal(0, StoreManager.GetBalance(Coins));
        // The id is read back from the panel because the test does not fix which character comes
        // out.
        string id = gift.info!.Id;
        Assert.True(StoreManager.IsPurchased(id));
        // Leaving by the back button turns the panel off, and the character it gave is then the
        // stored selection.
        host.Tap(gift.UIBackButton);
        Assert.Equal(id, host.Runtime.Settings.GetString(CONSTANT.PLAYER_PREFAB_KEY));
        Assert.False(gift.GameObject.ActiveSelf);
    }
}
