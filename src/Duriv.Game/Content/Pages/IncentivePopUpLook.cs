using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.UI;
using Duriv.Game.Economy;
using Duriv.Game.Screens;
using static Duriv.Game.Content.Pages.UiKit;

namespace Duriv.Game.Content.Pages;

/// <summary>
/// The reward and offer popup with the offer clocks it reads: a layer of its own above the page
/// switch's loading panel and below the modal popup, so a question asked over an offer is
/// answered first and the back key closes it first.
/// </summary>
public static class IncentivePopUpLook
{
    public const string Name = "IncentivePopUp";
    public const string MessageButton = "MessageButton";
    public const string FreeGiftButton = "FreeGiftButton";
    public const string CloseCoinButton = "CloseCoinButton";

    /// <summary>Between <see cref="Overlays.LoadingPanelOrder"/> and <see cref="Overlays.PopUpOrder"/>.</summary>
    public const int Order = 15;

    public static IncentivePopUp Build(Runtime rt)
    {
        var root = rt.CreateObject(Name);
        var incentives = root.AddComponent<IncentiveService>();
        var popUp = root.AddComponent<IncentivePopUp>();
        root.AddComponent<LargerText>();
        popUp.incentives = incentives;
        var layer = Overlays.Layer(rt, "IncentivePopUpCanvas", root.Transform, Order);
        popUp.canvas = layer.GetComponent<Canvas>()!;
        popUp.panel = Overlays.Curtain(layer.Transform, "Panel", Color.Black);
        MessageBox(layer.Transform, popUp);
        CoinBox(layer.Transform, popUp);
        return popUp;
    }

    private static void MessageBox(Transform layer, IncentivePopUp popUp)
    {
        var box = Box(layer, "PopUpBox", Centre, new Vector2(0f, 40f), new Vector2(900f, 700f), Color.White, 64f);
        popUp.popUpBox = box.GameObject;
        var t = box.Transform;
        Picture(t, "Coin", UiSprites.Coin, Top, new Vector2(0f, -50f), new Vector2(150f, 150f), Color.White);
        popUp.details = Label(t, "Details", string.Empty, LabelStyle.Heading, Top, new Vector2(0f, -220f), new Vector2(800f, 220f));
        popUp.characterHolder = Node(t, "CharacterHolder", Top, new Vector2(0f, -200f), new Vector2(320f, 260f));
        popUp.characterHolder.SetActive(false);
        popUp.characterImage = Picture(t, "CharacterImage", UiSprites.Star, Top, new Vector2(0f, -200f), new Vector2(260f, 260f), UiPalette.Gold);
        popUp.characterImage.GameObject.SetActive(false);
        var button = CandyButton(t, MessageButton, Messages.ok, null, ButtonStyle.Confirm, Bottom, new Vector2(0f, 60f), popUp.ButtonAction);
        popUp.buttonTextValue = button.GetComponentInChildren<Text>(includeInactive: true)!;
    }

    private static void CoinBox(Transform layer, IncentivePopUp popUp)
    {
        var box = Box(layer, "CoinPopUpBox", Centre, new Vector2(0f, 40f), new Vector2(940f, 820f), Color.White, 64f);
        popUp.coinPopUpBox = box.GameObject;
        var t = box.Transform;
        Label(t, "Title", "FREE COINS", LabelStyle.Heading, Top, new Vector2(0f, -50f), new Vector2(800f, 110f));
        Picture(t, "Coin", UiSprites.Coin, Top, new Vector2(0f, -170f), new Vector2(150f, 150f), Color.White);
        popUp.coinOfferText = Label(t, "Offer", string.Empty, 56f, UiPalette.Ink, Top, new Vector2(0f, -340f), new Vector2(820f, 200f));
        var row = HorizontalStack(t, "Buttons", Bottom, new Vector2(0f, 60f), new Vector2(860f, ButtonStyle.Confirm.Size.Y), 40f);
        // White ink leaves the coin in its own colours (a dark ink tinted it into a black disc), on a face it stands out from.
        var gift = CandyButton(row.Transform, FreeGiftButton, $"TAKE {IncentiveService.FREE_GIFT_COINS}", UiSprites.Coin, ButtonStyle.Confirm,
            Centre, Vector2.Zero, popUp.TakeFreeGift);
        popUp.freeGiftButton = gift.GameObject;
        var close = CandyButton(row.Transform, CloseCoinButton, string.Empty, null, ButtonStyle.Calm, Centre, Vector2.Zero, popUp.CloseCoinPopUp);
        popUp.closeCoinTextValue = close.GetComponentInChildren<Text>(includeInactive: true)!;
        row.Arrange();
        OneLabelSize(gift, close);
        box.GameObject.SetActive(false);
    }
}
