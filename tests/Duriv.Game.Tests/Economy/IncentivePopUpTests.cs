/*
 * Runs the offer popup in a headless host and checks it through taps, keys and short runs of game
 * time. The popup has two boxes on one canvas, a message box filled by Open and a coin box shown
 * by OpenCoinPopUp, and a test tells them apart by which one is active. Timed steps are checked
 * from both sides: a run that stops just short of the expected moment, then a short wait in which
 * it must come. IsOpen() turns true only when the opening has ended, while the isOpen field stays
 * true until the closing has ended.
 */
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Input;
using Duriv.Engine.Storage;
using Duriv.Engine.Timing;
using Duriv.Game.Content.Pages;
using Duriv.Game.Economy;
using Duriv.Game.Screens;
using Duriv.Game.Services;
using Duriv.Game.Tests.Support;
using static Duriv.Game.Tests.Support.Screen;

namespace Duriv.Game.Tests.Economy;

/// <summary>The reward and coin offer popup over the menu and the store, driven by taps and keys.</summary>
public class IncentivePopUpTests
{
    /// <summary>
    /// The one frame run here comes before any test touches the popup. The caller owns the host and
    /// has to dispose of it.
    /// </summary>
    private static HeadlessHost Launch(ManualClock? clock = null, Action<SettingsStore>? settings = null)
    {
        var host = GameHost.Launch(settings, clock: clock);
        host.Step();
        return host;
    }

    /// <summary>
    /// Looked up on each use, so a test never holds on to a popup from before a scene change.
    /// </summary>
    private static IncentivePopUp Offer => IncentivePopUp.Instance!;

    private static GameObject Part(string name) => Find(Offer.Transform, name)!;

    /// <summary>
    /// Reads X alone, so a box stretched only in Y or Z would pass unnoticed.
    /// </summary>
    private static float Scale(GameObject box) => box.Transform.LocalScale.X;

    [Fact]
    public void A_reward_plays_its_sound_opens_in_0_2_s_and_its_button_closes_it_in_0_4_s_before_the_callback()
    {
        using var host = Launch();
        var calls = new List<bool>();
        Assert.False(Offer.canvas.GameObject.ActiveSelf);

        Offer.Open("50 COINS!", "OK", false, calls.Add);

        Assert.True(SoundManager.Instance!.popUp.IsPlaying);
        Assert.True(Offer.canvas.GameObject.ActiveSelf && Offer.popUpBox.ActiveSelf && !Offer.coinPopUpBox.ActiveSelf);
        Assert.Equal("50 COINS!", Offer.details.Value);
        Assert.Equal("OK", Offer.buttonTextValue.Value);
        Assert.False(Offer.characterHolder.ActiveSelf || Offer.characterImage.GameObject.ActiveSelf);
        // The opening has to end between 0.18 s and 0.23 s: not yet open here, open within the
        // next 0.05 s.
        host.RunSeconds(0.18f);
        Assert.False(Offer.IsOpen());
        Assert.True(host.RunUntil(Offer.IsOpen, 0.05f));
        // The zoom and the panel's fade are compared to three decimals, so they get another 0.25 s
        // to settle first.
        host.RunSeconds(0.25f);
        Assert.Equal(1f, Scale(Offer.popUpBox), 3);
        Assert.Equal(IncentivePopUp.PanelAlpha, Offer.panel.Color.A, 3);

        host.Tap(Part(IncentivePopUpLook.MessageButton));
        // Through the closing isOpen stays true and the callback stays silent. Both change between
        // 0.35 s and 0.45 s after the tap.
        host.RunSeconds(0.35f);
        Assert.True(Offer.isOpen);
        Assert.Empty(calls);
        Assert.True(host.RunUntil(() => calls.Count > 0, 0.1f));
        Assert.Equal([true], calls);
        Assert.False(Offer.isOpen || Offer.canvas.GameObject.ActiveSelf);

        // The callback stays with the popup once it has closed: a later cancel hears it again.
        Assert.NotNull(Offer.isSubmitClicked);
        // The argument false is not what the callback hears: the second entry in the list is true
        // as well.
        Offer.Cancel(false);
        host.RunSeconds(0.45f);
        Assert.Equal([true, true], calls);
    }

    [Fact]
    public void With_cancel_animation_the_button_reports_in_the_frame_of_the_press_and_the_box_still_closes()
    {
        using var host = Launch();
        var calls = new List<bool>();
        Offer.cancelAnimation = true;
        // The third argument, true, shows the character holder and hides the details text. The
        // empty button text falls back to Messages.ok.
        Offer.Open("200 COINS!", "", true, calls.Add);
        Assert.True(Offer.characterHolder.ActiveSelf);
        Assert.False(Offer.details.GameObject.ActiveSelf);
        Assert.Equal(Messages.ok, Offer.buttonTextValue.Value);
        host.RunSeconds(0.5f);

        host.Tap(Part(IncentivePopUpLook.MessageButton));

        // Checked before the test runs any more time, so the report cannot have waited for the 0.4
        // s closing. The same single entry after the closing shows that its end does not report a
        // second time.
        Assert.Equal([true], calls);
        Assert.True(Offer.isOpen);
        host.RunSeconds(0.45f);
        Assert.False(Offer.isOpen);
        Assert.Equal([true], calls);
    }

    [Fact]
    public void A_character_on_show_goes_once_the_popup_has_closed()
    {
        using var host = Launch();
        Offer.Open("NEW FRIEND!", "OK", true, null);
        // The character is a child of the holder, and the popup learns of it only through
        // showedCharacter. It must outlive the first 0.3 s of the closing and be destroyed by 0.45
        // s.
        var shown = host.Runtime.CreateObject("Shown", Offer.characterHolder.Transform);
        Offer.showedCharacter = shown;
        host.RunSeconds(0.5f);

        Offer.Close(null);
        host.RunSeconds(0.3f);
        Assert.False(shown.IsDestroyed);
        host.RunSeconds(0.15f);
        Assert.True(shown.IsDestroyed);
    }

    [Fact]
    public void The_back_key_on_the_coin_box_runs_the_message_box_closing_and_the_canvas_still_goes_in_0_4_s()
    {
        using var host = Launch();
        Offer.OpenCoinPopUp();
        Assert.True(host.RunUntil(Offer.IsOpen, 0.3f));
        host.RunSeconds(0.3f);

        // The key press takes effect in the frame that Step runs, so the two calls belong
        // together.
        host.PressKey(Key.Escape);
        host.Step();

        // The message box is the one zoomed, inactive as it is; the coin box stands where it was.
        Assert.False(Offer.popUpBox.ActiveSelf);
        Assert.True(Scale(Offer.popUpBox) > 0f);
        Assert.Equal(1f, Scale(Offer.coinPopUpBox), 3);
        host.RunSeconds(0.35f);
        Assert.True(Offer.canvas.GameObject.ActiveSelf);
        Assert.True(host.RunUntil(() => !Offer.canvas.GameObject.ActiveSelf, 0.1f));
        Assert.False(Offer.isOpen);
        // The key closed the offer and did nothing else: no exit prompt.
        Assert.False(PopUp.Instance!.canvas.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_back_key_closes_a_question_asked_over_an_open_offer_first()
    {
        using var host = Launch();
        Offer.OpenCoinPopUp();
        host.RunSeconds(0.5f);
        PopUp.Instance!.Open(string.Empty, "Sure?", "YES", "NO", false, null, null);
        host.RunSeconds(0.5f);
        // The question's canvas sorts above the offer's, and the back key takes them in that
        // order: one press for the question, the next for the offer.
        Assert.True(PopUp.Instance.canvas.SortingOrder > Offer.canvas.SortingOrder);

        host.PressKey(Key.Escape);
        host.Step();
        host.RunSeconds(0.5f);
        Assert.False(PopUp.Instance.isOpen);
        Assert.True(Offer.isOpen);

        host.PressKey(Key.Escape);
        host.Step();
        host.RunSeconds(0.5f);
        Assert.False(Offer.isOpen);
        Assert.False(PopUp.Instance.isOpen);
    }

    [Fact]
    public void The_c_key_opens_the_coin_box_without_a_sound()
    {
        using var host = Launch();
        host.PressKey(Key.C);
        host.Step();

        Assert.True(Offer.canvas.GameObject.ActiveSelf && Offer.coinPopUpBox.ActiveSelf && !Offer.popUpBox.ActiveSelf);
        Assert.False(SoundManager.Instance!.popUp.IsPlaying);
        Assert.True(host.RunUntil(Offer.IsOpen, 0.25f));
    }

    /// <summary>
    /// The clock stands at 9:30 on 14 March 2025. A gift taken at 5:00 is due again at 11:00, and
    /// the 1.5 h left are told as 2 H; one taken at 3:30 is due at exactly 9:30. A first-time value
    /// of 0 gives the gift whatever the daily clock says.
    /// </summary>
    [Theory]
    [InlineData(0, null, true, "YOUR FREE GIFT IS READY: 25 COINS!")] // first time: the gift at once
    [InlineData(1, null, false, "COME BACK IN 6 H FOR 25 FREE COINS. EVERY WON LEVEL PAYS 10.")] // the clock starts now
    [InlineData(1, "2025_3_14_5_0_0", false, "COME BACK IN 2 H FOR 25 FREE COINS. EVERY WON LEVEL PAYS 10.")]
    [InlineData(1, "2025_3_14_3_30_0", true, "YOUR FREE GIFT IS READY: 25 COINS!")]
    public void The_coin_box_offers_the_free_gift_when_it_is_due_and_otherwise_says_when(int firstTimeUsed, string? taken, bool gift, string line)
    {
        using var host = Launch(settings: s =>
        {
            s.SetInt(IncentiveService.FIRST_TIME_OFFER, firstTimeUsed);
            if (taken != null) s.SetString(IncentiveService.DAILY_OFFER_TIME, taken);
        });
        int gifts = 0;
        // The handler only counts, so the test can tell that one tap runs it exactly once.
        Offer.freeGift = () => gifts++;

        Offer.OpenCoinPopUp();
        host.RunSeconds(0.5f);

        Assert.Equal(line, Offer.coinOfferText.Value);
        Assert.Equal(gift, Offer.freeGiftButton.ActiveSelf);
        Assert.Equal(gift ? "LATER" : Messages.ok, Offer.closeCoinTextValue.Value);
        if (gift)
        {
            host.Tap(Offer.freeGiftButton);
            Assert.Equal(1, gifts);
        }
        host.Tap(Part(IncentivePopUpLook.CloseCoinButton));
        host.RunSeconds(0.45f);
        Assert.False(Offer.isOpen || Offer.canvas.GameObject.ActiveSelf);
    }

    [Fact]
    public void Without_a_free_gift_to_give_the_coin_box_shows_no_gift_button()
    {
        using var host = Launch();
        // On fresh settings the gift is due at once, as the first row of the theory above shows,
        // so it is the missing handler that hides the button and brings up the waiting line.
        Offer.freeGift = null;
        Offer.OpenCoinPopUp();
        Assert.False(Offer.freeGiftButton.ActiveSelf);
        Assert.StartsWith("COME BACK IN", Offer.coinOfferText.Value);
    }

    [Fact]
    public void The_gift_taken_from_the_coin_box_puts_its_reward_in_the_message_box()
    {
        using var host = Launch();
        // The handler opens the message box while the coin box is still up, so Open has to swap
        // the boxes on a canvas already showing.
        Offer.freeGift = () => Offer.Open(IncentiveService.FREE_GIFT_TEXT, Messages.ok, false, null);
        Offer.OpenCoinPopUp();
        host.RunSeconds(0.5f);

        host.Tap(Offer.freeGiftButton);
        host.RunSeconds(0.5f);

        Assert.True(Offer.isOpen && Offer.popUpBox.ActiveSelf && !Offer.coinPopUpBox.ActiveSelf);
        Assert.Equal("25 COINS!", Offer.details.Value);
    }

    [Fact]
    public void A_short_balance_in_the_store_opens_the_coin_box_over_it_and_the_back_key_closes_only_the_box()
    {
        // One coin short of the 100 that char1 costs.
        using var host = Launch(settings: s => s.SetInt(StoreManager.DEFAULT_VIRTUAL_CURENCY, 99));
        host.Tap(OnPage(MenuPage.StoreButton));
        Assert.True(host.RunUntil(() => UIPurchase.Instance != null && PageName == StorePage.Name, 1f));
        host.RunSeconds(0.5f);
        var card = UIPurchase.Instance!.playerGroup.items.Single(i => i.Name == "char1");

        host.Tap(card);

        Assert.True(Offer.canvas.GameObject.ActiveSelf && Offer.coinPopUpBox.ActiveSelf);
        Assert.True(SoundManager.Instance!.notEnoughVC.IsPlaying);
        Assert.True(host.RunUntil(Offer.IsOpen, 0.25f));
        Assert.False(StoreManager.IsPurchased("char1"));

        host.PressKey(Key.Escape);
        host.Step();
        host.RunSeconds(0.5f);
        Assert.False(Offer.isOpen);
        // The page is still the store and no loading has begun, so the key press was used up by
        // the box.
        Assert.Equal(StorePage.Name, PageName);
        Assert.False(Navigation.Instance!.isLoading);
    }
}
