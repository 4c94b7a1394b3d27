using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.UI;
using Duriv.Game.Content.Economy;
using Duriv.Game.Economy;
using Duriv.Game.Screens;
using Duriv.Game.Widgets;
using static Duriv.Game.Content.Pages.UiKit;

namespace Duriv.Game.Content.Pages;

/// <summary>
/// The store page's look: a back button, the title and the coin counter at the top, a carousel of
/// characters and one of sticks, and at the bottom the gift and the showroom. The carousels stay
/// switched off until the page has pre-selected what the player chose last.
/// </summary>
public static class StorePage
{
    public const string Name = "UIPurchasePage";

    public const string GiftButton = "GiftButton";
    public const string ShowroomButton = "ShowroomButton";
    public const string CoinCounter = "CoinCounter";

    public static readonly Color Backdrop = Color.FromHex("#1D3557E6");
    public static readonly Color Shelf = Color.FromHex("#FFFFFF1F");

    /// <summary>Carousel spacing and sizes, in canvas units: the nearest card stands out, its neighbours show at the sides.</summary>
    public const float Spacing = 300f;
    public const float SelectedSize = 1.3f;
    public const float DeselectedSize = 0.85f;

    /// <summary>GIFT and ROOM, side by side under the shelves.</summary>
    private static readonly Vector2 ShelfButtonSize = new(440f, 170f);

    public static Template Create() => new(Name, Build);

    private static void Build(GameObject root)
    {
        root.AddComponent<RectTransform>().Stretch();
        var actions = root.AddComponent<UIButton>();
        var page = root.AddComponent<UIPurchase>();
        var t = root.Transform;

        Fill(t, "Backdrop").AddComponent<Image>().Color = Backdrop;
        RoundButton(t, "BackButton", UiSprites.ChevronLeft, ButtonStyle.Calm.Round(140f), TopLeft, new Vector2(36f, -36f), actions.Home);
        ShadowedLabel(t, "Title", "STORE", LabelStyle.PageTitle, Top, new Vector2(0f, -50f), new Vector2(500f, 130f));

        // The balance and its button, which the gift panel hides while it is up.
        var coins = Fill(t, CoinCounter);
        page.coinCounter = coins;
        var counter = Node(coins.Transform, "CoinRoot", TopRight, new Vector2(-36f, -46f), new Vector2(300f, 110f));
        var currency = counter.AddComponent<UIPurchasePageCurrency>();
        currency.currencyText = CoinPill(counter.Transform, Centre, Vector2.Zero, 0.88f);
        page.coinRoot = counter.Transform;
        RoundButton(coins.Transform, "MoreCoinsButton", UiSprites.Coin, ButtonStyle.GoldIcon.Round(100f), TopRight, new Vector2(-60f, -170f),
            actions.PurchasePopUp);

        page.playerGroup = Carousel(t, "Characters", "CHARACTERS", -260f, StoreItems.CharacterPath, StoreCatalogue.CharacterCount, StoreCatalogue.CharacterId, out page.playerBurst);
        page.stickGroup = Carousel(t, "Sticks", "STICKS", -900f, StoreItems.StickPath, StoreCatalogue.StickCount, StoreCatalogue.StickId, out page.stickBurst);

        var shelfButtons = HorizontalStack(t, "ShelfButtons", Bottom, new Vector2(0f, 90f), new Vector2(940f, ShelfButtonSize.Y), 60f);
        var giftButton = CandyButton(shelfButtons.Transform, GiftButton, "GIFT", UiSprites.Star, ButtonStyle.Gold.Sized(ShelfButtonSize), Centre, Vector2.Zero,
            actions.OpenCharacterGiftPanel);
        CandyButton(shelfButtons.Transform, ShowroomButton, "ROOM", UiSprites.Play, ButtonStyle.Go.Sized(ShelfButtonSize), Centre, Vector2.Zero,
            actions.DOJORoom);
        shelfButtons.Arrange();
        // Built last, so it lies over the whole page while it is open.
        var gift = GiftPanel.Build(t);
        giftButton.OnClick += () => gift.GameObject.SetActive(true);
    }

    /// <summary>A titled shelf with a carousel of the category's cards, switched off for the page to switch on, and the burst over its middle card.</summary>
    private static ScrollSnapLayoutGroup Carousel(Transform page, string name, string title, float top, string path, int count, Func<int, string> id,
        out PurchaseBurst burst)
    {
        var shelf = Box(page, name + "Shelf", Top, new Vector2(0f, top), new Vector2(1040f, 600f), Shelf, 48f);
        shelf.RaycastTarget = false;
        // The carousel runs past the shelf's ends in a wide window; no card shows outside it.
        shelf.GameObject.AddComponent<RectMask>();
        Label(shelf.Transform, "Title", title, 56f, Color.White, Top, new Vector2(0f, -14f), new Vector2(900f, 80f));
        var area = Node(shelf.Transform, name, Bottom, new Vector2(0f, 20f), new Vector2(1000f, 480f));
        area.AddComponent<ScrollRect>();
        var carousel = area.AddComponent<ScrollSnapLayoutGroup>();
        carousel.CreateAllPanels();
        // The area fills the shelf below its title rather than the whole page.
        var rect = Rect(area);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Bottom;
        rect.AnchoredPosition = new Vector2(0f, 20f);
        rect.SizeDelta = new Vector2(1000f, 480f);
        area.GetComponent<Image>()!.Color = Color.Clear;
        carousel.spacing = Spacing;
        carousel.selectedSize = SelectedSize;
        carousel.deselectedSize = DeselectedSize;
        var rt = page.GameObject.Runtime;
        for (int i = 0; i < count; i++)
            rt.Instantiate(rt.Assets.Load<Template>(path + id(i))!, carousel.putItemsUnderThisObject.Transform);
        carousel.SetItems();
        // After the cards, so its pieces lie over them.
        burst = Burst(area.Transform);
        area.SetActive(false);
        return carousel;
    }

    private static readonly Color[] BurstColours = [UiPalette.Gold, UiPalette.Go, UiPalette.Stop, UiPalette.SliderFill, UiPalette.Play, Color.White];

    /// <summary>Stars and confetti folded up in the carousel's middle, where the card just bought comes to rest.</summary>
    private static PurchaseBurst Burst(Transform area)
    {
        const int Pieces = 24;
        var node = Node(area, "PurchaseBurst", Centre, Vector2.Zero, Vector2.Zero);
        var pieces = new Image[Pieces];
        for (int i = 0; i < Pieces; i++)
        {
            var colour = BurstColours[i % BurstColours.Length];
            pieces[i] = i % 3 == 0
                ? Picture(node.Transform, "Star_" + i, UiSprites.Star, Centre, Vector2.Zero, new Vector2(56f, 56f), colour)
                : Box(node.Transform, "Confetti_" + i, Centre, Vector2.Zero, new Vector2(30f, 16f), colour, 4f);
            pieces[i].RaycastTarget = false;
        }
        var burst = node.AddComponent<PurchaseBurst>();
        burst.pieces = pieces;
        node.SetActive(false);
        return burst;
    }
}
