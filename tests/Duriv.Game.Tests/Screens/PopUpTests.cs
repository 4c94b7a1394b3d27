/*
 * Checks the popup's timing, its buttons and callbacks, and the look it shares with the incentive
 * popups. The constructor launches a game and keeps the popup instance, and the callbacks passed
 * by Open write their name and argument to a list, so a test can see which one ran, when and how
 * often. The animations advance with the host's simulated time, so the tests look just before and
 * just after each expected end.
 */
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Rendering;
using Duriv.Engine.UI;
using Duriv.Game.Content.Pages;
using Duriv.Game.Economy;
using Duriv.Game.Screens;
using Duriv.Game.Tests.Support;

namespace Duriv.Game.Tests.Screens;

public class PopUpTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly PopUp popUp;
    private readonly List<string> calls = new();

    public PopUpTests()
    {
        host = GameHost.Launch();
        host.Step();
        popUp = PopUp.Instance!;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The flag cancelAnimation skips the opening zoom. Null may be passed as a label and means
    /// something other than an empty one.
    /// </summary>
    private void Open(string submit = "YES", string cancel = "NO", bool cancelAnimation = false) =>
        popUp.Open(string.Empty, "Sure?", submit, cancel, cancelAnimation, ok => calls.Add($"submit {ok}"), ok => calls.Add($"cancel {ok}"));

    private float BoxScale => popUp.popUpBox.Transform.LocalScale.X;

    [Fact]
    public void It_opens_over_0_2_s_with_an_overshoot_settles_and_closes_over_0_4_s_before_the_callback()
    {
        Assert.False(popUp.canvas.GameObject.ActiveSelf);
        Open();
        Assert.True(popUp.canvas.GameObject.ActiveSelf);
        Assert.Equal("Sure?", popUp.details.Value);
        // Still opening at 0.18 s and open within 0.05 s more, which places the end of the zoom at
        // about 0.2 s.
        host.RunSeconds(0.18f);
        Assert.False(popUp.IsOpen());
        Assert.True(host.RunUntil(popUp.IsOpen, 0.05f));
        // At its overshoot, the settling zoom already on its way back.
        Assert.InRange(BoxScale, 1.05f, 1.1f);
        host.RunSeconds(0.25f);
        Assert.Equal(1f, BoxScale, 3);
        Assert.Equal(PopUp.PanelAlpha, popUp.panel.Color.A, 3);

        host.Tap(Screen.Centre(popUp.cancel));
        host.Step();
        // The popup counts as open all through its closing, and the callback runs only after it:
        // none at 0.35 s, then one within the next 0.1 s.
        host.RunSeconds(0.35f);
        Assert.True(popUp.isOpen);
        Assert.Empty(calls);
        Assert.True(host.RunUntil(() => calls.Count > 0, 0.1f));
        Assert.Equal(["cancel True"], calls);
        Assert.False(popUp.isOpen);
        Assert.False(popUp.canvas.GameObject.ActiveSelf);
        Assert.Equal(0f, popUp.panel.Color.A);
    }

    [Fact]
    public void A_button_pressed_during_the_opening_zoom_closes_it_and_its_callback_follows_the_closing()
    {
        Open();
        host.RunSeconds(0.1f);
        // The box is still small but already there to be pressed.
        popUp.Submit();
        // Enough for the 0.1 s left of the opening and the 0.4 s of the closing, with a margin.
        // The opening must not bring the box back once the button was pressed.
        host.RunSeconds(0.6f);
        Assert.Equal(["submit True"], calls);
        Assert.False(popUp.canvas.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("", "", false, false)]
    [InlineData("Ok", "", true, false)]
    [InlineData("", "OK", false, true)]
    [InlineData(null, "NO", true, true)]
    public void An_empty_label_hides_its_button_and_an_absent_one_shows_it_blank(string? submit, string cancel, bool submitShown, bool cancelShown)
    {
        // The null goes through on purpose: an empty label hides the button, while null leaves it
        // visible with an empty text.
        Open(submit!, cancel);
        Assert.Equal(submitShown, popUp.submit.ActiveSelf);
        Assert.Equal(cancelShown, popUp.cancel.ActiveSelf);
        if (submitShown) Assert.Equal(submit ?? string.Empty, popUp.submitTextValue.Value);
    }

    [Fact]
    public void Opened_without_animation_it_is_open_at_once_reports_a_submit_at_once_and_still_closes_with_the_animation()
    {
        Open(cancelAnimation: true);
        Assert.True(popUp.isOpen);
        Assert.Equal(1f, BoxScale);
        Assert.Equal(PopUp.PanelAlpha, popUp.panel.Color.A);

        popUp.Submit();
        // The callback has run although the popup is still up. The same check after the closing
        // proves that it is not called a second time.
        Assert.Equal(["submit True"], calls);
        Assert.True(popUp.isOpen);
        host.RunSeconds(0.45f);
        Assert.False(popUp.isOpen);
        Assert.Equal(["submit True"], calls);
    }

    [Fact]
    public void The_buttons_that_show_stand_centred_in_their_row()
    {
        Open(submit: "Ok", cancel: "");
        // The row is laid out in a frame, so positions are read only after a step.
        host.Step();
        Assert.Equal(0f, popUp.submit.GetComponent<RectTransform>()!.AnchoredPosition.X);
        Open();
        host.Step();
        // With both buttons the offsets mirror each other about the middle, and a negative one for
        // submit puts it on the left. With one button the offset is 0.
        Assert.Equal(-popUp.cancel.GetComponent<RectTransform>()!.AnchoredPosition.X, popUp.submit.GetComponent<RectTransform>()!.AnchoredPosition.X);
        Assert.True(popUp.submit.GetComponent<RectTransform>()!.AnchoredPosition.X < 0f);
    }

    private static Button ButtonIn(GameObject box, string name) => Screen.Find(box.Transform, name)!.GetComponent<Button>()!;

    /// <summary>
    /// None of these popups is open in the test, so the search has to include inactive objects to
    /// find the label.
    /// </summary>
    private static float LabelSize(GameObject box, string name) => ButtonIn(box, name).GetComponentInChildren<Text>(includeInactive: true)!.FontSize;

    [Fact]
    public void The_popups_confirm_in_one_colour_draw_the_coin_they_give_and_size_a_rows_labels_alike()
    {
        var offers = IncentivePopUp.Instance!;
        var confirms = new[] { ButtonIn(popUp.popUpBox, "Submit"), ButtonIn(offers.popUpBox, IncentivePopUpLook.MessageButton), ButtonIn(offers.coinPopUpBox, IncentivePopUpLook.FreeGiftButton) };
        foreach (var confirm in confirms) Assert.Equal(UiPalette.Confirm, ((Image)confirm.TargetGraphic!).Color);

        // The coin as drawn: its picture's middle under the icon's tint is the coin's gold, not a dark disc.
        var icon = Screen.Find(confirms[2].Transform, "Icon")!.GetComponent<Image>()!;
        var texture = icon.Sprite!.Texture;
        // The tint multiplies the picture channel by channel, so a bright picture can still come
        // out dark: a red of 0.9 under a tint of 0.5 gives 0.45 and fails the limit of 0.6.
        var drawn = texture.GetPixel(texture.Width / 2, texture.Height / 2) * icon.Color;
        Assert.True(drawn.R > 0.6f && drawn.G > 0.4f && drawn.A > 0.9f, $"the coin is drawn as {drawn}");

        Assert.Equal(LabelSize(offers.coinPopUpBox, IncentivePopUpLook.FreeGiftButton), LabelSize(offers.coinPopUpBox, IncentivePopUpLook.CloseCoinButton));
        Assert.Equal(LabelSize(popUp.popUpBox, "Submit"), LabelSize(popUp.popUpBox, "Cancel"));
    }
}
