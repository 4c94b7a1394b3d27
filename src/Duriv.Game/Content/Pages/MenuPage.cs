using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.UI;
using Duriv.Game.Controllers;
using Duriv.Game.Economy;
using Duriv.Game.Screens;
using Duriv.Game.Widgets;
using static Duriv.Game.Content.Pages.UiKit;

namespace Duriv.Game.Content.Pages;

/// <summary>
/// The main menu's look: the level number on a pill at the top between the coin balance and the
/// store, the current and the next level's pictures, the five-card progress strip, the settings
/// button, and at the bottom the play button, below the character. The camera's sliders live in
/// the settings panel, so nothing covers the character.
/// </summary>
public static class MenuPage
{
    public const string Name = "UIMenu";

    public const string StoreButton = "StoreButton";
    public const string SettingsButton = "SettingsButton";
    public const string ArrowBacking = "ArrowBacking";
    public const string FreeGiftButton = "FreeGiftButton";
    public const string HowToPlay = "HowToPlay";

    /// <summary>Set once the how-to-play card has been shown: it is shown once per install.</summary>
    public const string HowToPlayShown = "HOW_TO_PLAY_SHOWN";

    public const string HowToPlayText = "HOLD TO STRIKE WHAT RIDES IN, LET GO BEFORE OBSTACLES AND BOMBS: THEY BREAK YOUR MULTIPLIER. TAKE A THIRD TO WIN, THEN TAP THE BADGE!";

    public static readonly Vector2 CardSize = new(150f, 64f);

    /// <summary>Tilt and turn ranges, in degrees; the stored defaults (-6 and 0) lie inside them.</summary>
    public const float TiltMin = -24f, TiltMax = 12f, TurnMin = -30f, TurnMax = 30f;

    public static Template Create() => new(Name, Build);

    private static void Build(GameObject root)
    {
        root.AddComponent<RectTransform>().Stretch();
        var actions = root.AddComponent<UIButton>();
        var menu = root.AddComponent<UIMenu>();
        var coins = root.AddComponent<UIGamePlayCurrency>();
        var t = root.Transform;

        menu.mainMenu = Fill(t, "MainMenu");

        var pill = Box(t, "LevelPill", Top, new Vector2(0f, -70f), new Vector2(480f, 140f), UiPalette.Paper, 70f);
        menu.level = Label(pill.Transform, "Level", "Level 1", LabelStyle.Heading, Centre, Vector2.Zero, new Vector2(460f, 140f));
        // Beside the level, clear of the character at the bottom: the balance, and the way to spend it.
        coins.currencyText = CoinPill(t, TopLeft, new Vector2(24f, -80f), 0.68f);
        RoundButton(t, StoreButton, UiSprites.Store, ButtonStyle.Play.Round(140f), TopRight, new Vector2(-96f, -80f), actions.Purchase);

        var pictures = HorizontalStack(t, "LevelPictures", Top, new Vector2(0f, -250f), new Vector2(760f, 260f), 35f);
        menu.currentLevelScenery = LevelCard(pictures.Transform, "CurrentLevel");
        // On a disc of its own: a bare white arrow vanished against the ice world's pale sky.
        var backing = Picture(pictures.Transform, ArrowBacking, UiSprites.Disc, Centre, Vector2.Zero, new Vector2(130f, 130f), UiPalette.Navy);
        Picture(backing.Transform, "Arrow", UiSprites.Next, Centre, new Vector2(6f, 0f), new Vector2(84f, 84f), Color.White);
        menu.nextLevelScenery = LevelCard(pictures.Transform, "NextLevel");
        pictures.Arrange();

        var strip = Box(t, "ProgressStripBack", Top, new Vector2(0f, -548f), new Vector2(930f, 110f), UiPalette.Track, 55f);
        var container = HorizontalStack(strip.Transform, "ProgressCarts", Centre, Vector2.Zero, new Vector2(900f, 80f), 22f).GameObject;
        menu.progressCartContainer = container;
        root.Runtime.Instantiate(Card(), container.Transform);

        CandyButton(t, "PlayButton", "PLAY", UiSprites.Play, ButtonStyle.Play, Bottom, new Vector2(0f, 90f), actions.Play);

        var gift = RoundButton(t, FreeGiftButton, UiSprites.Star, ButtonStyle.GoldIcon.Round(120f), TopRight, new Vector2(-106f, -230f), actions.FreeGift);
        // Shown while the first-time or the daily gift is there to take, and gone once taken.
        gift.GameObject.AddComponent<ShownWhere>().condition = static () =>
            IncentiveService.Instance is { } offers && (offers.IsToShowFirstTimeOffer() || offers.IsToShowDailyOffer());
        gift.OnClick += () => gift.GameObject.SetActive(false);

        HowToPlayCard(t);

        var open = RoundButton(t, SettingsButton, UiSprites.Gear, ButtonStyle.Calm.Round(120f), TopLeft, new Vector2(24f, -180f), actions.Settings);
        // Built last, so it lies over the whole menu, its own button too, while it is open.
        var settings = SettingsPanel.Build(t, actions, menu);
        menu.settingsPanel = settings;
        open.OnClick += () => settings.SetActive(true);
    }

    /// <summary>A card that tells a new player the game in a few lines, until they put it away; only on the very first level's first menu.</summary>
    private static void HowToPlayCard(Transform menu)
    {
        var card = Box(menu, HowToPlay, Centre, new Vector2(0f, 150f), new Vector2(860f, 340f), UiPalette.Paper, 48f);
        // Taps pass through to the belt: a tap there starts play, which is what the card asks for.
        card.RaycastTarget = false;
        var info = card.GameObject.AddComponent<UIGameInfo>();
        info.onceKey = HowToPlayShown;
        var t = card.Transform;
        Picture(t, "Hand", UiSprites.Hand, Left, new Vector2(40f, 40f), new Vector2(120f, 120f), UiPalette.Navy);
        Label(t, "Text", HowToPlayText, 38f, UiPalette.Ink,
            Right, new Vector2(-30f, 56f), new Vector2(660f, 220f), TextAnchor.MiddleLeft);
        CandyButton(t, "GotIt", "GOT IT", null, ButtonStyle.Go.Sized(280f, 86f), Bottom, new Vector2(0f, 16f), info.Hide);
        var rt = menu.GameObject.Runtime;
        card.GameObject.AddComponent<ShownWhere>().condition = () =>
            rt.Settings.GetInt(LevelController.LEVEL_COUNT, 1) == 1 && rt.Settings.GetInt(LevelController.PROGRESS_KEY, 0) == 0;
    }

    private static Image LevelCard(Transform parent, string name)
    {
        var frame = Box(parent, name + "Frame", Centre, Vector2.Zero, new Vector2(260f, 260f), Color.White, 48f);
        frame.RaycastTarget = false;
        var picture = Picture(frame.Transform, name, null, Centre, Vector2.Zero, new Vector2(236f, 236f), Color.White);
        picture.PreserveAspect = true;
        return picture;
    }

    /// <summary>One progress card; the menu builds the strip's five from it and takes it away.</summary>
    private static Template Card()
    {
        Template card = null!;
        card = new Template("ProgressCart", root =>
        {
            var rect = root.AddComponent<RectTransform>();
            rect.SizeDelta = CardSize;
            var image = root.AddComponent<Image>();
            image.RaycastTarget = false;
            root.AddComponent<TemplateSource>().template = card;
        });
        return card;
    }

    /// <summary>A captioned slider row 800 wide; a longer caption takes <paramref name="captionWidth"/> from the slider's 580.</summary>
    public static Slider SliderRow(Transform panel, string caption, Vector2 at, float min, float max, float captionWidth = 190f)
    {
        var row = Node(panel, caption + "Row", Centre, at, new Vector2(800f, 120f));
        Label(row.Transform, "Caption", caption, LabelStyle.Caption, Left, new Vector2(10f, 0f), new Vector2(captionWidth, 100f));
        float width = 770f - captionWidth;
        var hit = Node(row.Transform, caption + "Slider", Right, Vector2.Zero, new Vector2(width, 120f)).AddComponent<Image>();
        // The slider's hit area is taller than its track, so a thumb finds it easily.
        hit.Color = Color.Clear;
        var track = Box(hit.Transform, "Track", Centre, Vector2.Zero, new Vector2(width - 60f, 34f), UiPalette.Track, 17f);
        track.RaycastTarget = false;
        var fill = Box(track.Transform, "Fill", Left, Vector2.Zero, new Vector2(width - 60f, 34f), UiPalette.SliderFill, 17f);
        fill.RaycastTarget = false;
        fill.RectTransform.AnchorMin = new Vector2(0f, 0f);
        fill.RectTransform.AnchorMax = new Vector2(0f, 1f);
        fill.RectTransform.SizeDelta = Vector2.Zero;
        fill.RectTransform.Pivot = new Vector2(0f, 0.5f);
        var handle = Picture(track.Transform, "Handle", UiSprites.Disc, Centre, Vector2.Zero, new Vector2(84f, 84f), Color.White);
        Picture(handle.Transform, "HandleDot", UiSprites.Disc, Centre, Vector2.Zero, new Vector2(40f, 40f), UiPalette.SliderFill);
        var slider = hit.GameObject.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        return slider;
    }
}
