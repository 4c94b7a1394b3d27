using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.UI;
using Duriv.Game.Replays;
using Duriv.Game.Screens;
using static Duriv.Game.Content.Pages.UiKit;

namespace Duriv.Game.Content.Pages;

/// <summary>
/// The result screen's look, over a dimmed world: the level number, a banner for the win or the
/// loss, the score (with a sticker for a new best), the coins the run earned, the next level's emblem as a gauge that fills with the level's progress, the
/// percentage, and one of three buttons, all of which start the next run, with WATCH beside it.
/// </summary>
public static class ResultPage
{
    public const string Name = "UIGameOver";

    public const string WinBanner = "GREAT JOB!";
    public const string LossBanner = "SO CLOSE!";
    public const string FarLossBanner = "KEEP GOING!";

    public const string NewBestText = "NEW BEST!";

    public static readonly Vector2 NewBestAt = new(250f, -420f);
    public const float NewBestTilt = 6f;

    /// <summary>The coins the run earned, right of the progress percentage.</summary>
    public static readonly Vector2 CoinsAt = new(330f, -440f);

    public static readonly Color Backdrop = Color.FromHex("#1D355799");

    /// <summary>The shape the gauge fills over: opaque, so the dimmed world does not show through the emblem as bars.</summary>
    public static readonly Color EmptyGauge = Color.FromHex("#E4E8EE");

    /// <summary>
    /// The button that ends the screen and WATCH share a row, the first wider; the three that end
    /// it take turns in its first place, and the screen shows WATCH with one of them.
    /// </summary>
    public static readonly Vector2 ButtonSize = new(580f, 200f);
    public static readonly Vector2 WatchSize = new(330f, 200f);
    private const float ButtonRowBottom = 230f, ButtonGap = 30f;
    public const float WatchFontSize = 60f;

    public static Template Create() => new(Name, Build);

    private static void Build(GameObject root)
    {
        root.AddComponent<RectTransform>().Stretch();
        var actions = root.AddComponent<UIButton>();
        var result = root.AddComponent<UIGameOver>();
        var score = root.AddComponent<UIGameOverScore>();
        var t = root.Transform;

        var backdrop = Fill(t, "Backdrop").AddComponent<Image>();
        backdrop.Color = Backdrop;

        var pill = Box(t, "LevelPill", Top, new Vector2(0f, -90f), new Vector2(560f, 140f), UiPalette.Paper, 70f);
        result.level = Label(pill.Transform, "Level", "Level 1", LabelStyle.Heading, Centre, Vector2.Zero, new Vector2(540f, 140f));

        result.greatJob = Banner(t, "GreatJob", WinBanner, ButtonStyle.Go);
        result.betterLuck = Banner(t, "BetterLuck", LossBanner, ButtonStyle.Stop);
        result.lossBanner = LossBanner;
        result.farLossBanner = FarLossBanner;

        score.currentScoreText2 = Label(t, "ScoreShadow", "0", 90f, UiPalette.Shadow, Top, new Vector2(-120f, -506f), new Vector2(300f, 110f));
        score.currentScoreText = Label(t, "Score", "0", 90f, Color.White, Top, new Vector2(-120f, -500f), new Vector2(300f, 110f));
        score.bestScoreText2 = Label(t, "BestShadow", "BEST 0", 56f, UiPalette.Shadow, Top, new Vector2(150f, -523f), new Vector2(320f, 80f));
        score.bestScoreText = Label(t, "Best", "BEST 0", 56f, UiPalette.Gold, Top, new Vector2(150f, -520f), new Vector2(320f, 80f));

        result.newBest = NewBestSticker(t);

        result.figures = Label(t, "Figures", string.Empty, 50f, Color.White, Top, new Vector2(0f, -610f), new Vector2(800f, 70f));

        var gauge = Node(t, "Gauge", Centre, new Vector2(0f, -40f), new Vector2(560f, 560f));
        var g = gauge.Transform;
        result.imageBlackFill = Picture(g, "ImageBlackFill", null, Centre, Vector2.Zero, new Vector2(520f, 520f), EmptyGauge).GameObject;
        var solid = Picture(g, "ImageSolidFill", null, Centre, Vector2.Zero, new Vector2(520f, 520f), Color.White);
        solid.Type = ImageType.Filled;
        solid.FillMethod = FillMethod.Vertical;
        result.imageSolidFill = solid.GameObject;
        result.imageStroke = Picture(g, "ImageStroke", null, Centre, Vector2.Zero, new Vector2(520f, 520f), Color.White).GameObject;
        var preview = Picture(g, "ImagePreview", null, Centre, Vector2.Zero, new Vector2(560f, 560f), Color.White);
        var ribbon = Box(preview.Transform, "Unlocked", Bottom, new Vector2(0f, 16f), new Vector2(520f, 110f), UiPalette.Gold, 55f);
        ribbon.RaycastTarget = false;
        Label(ribbon.Transform, "Text", "NEW LEVEL!", 72f, UiPalette.Ink, Centre, Vector2.Zero, new Vector2(500f, 110f));
        result.imagePreview = preview.GameObject;

        result.progress = Label(t, "Progress", "0%", 120f, Color.White, Centre, new Vector2(0f, -440f), new Vector2(500f, 150f));
        // What the run earned, beside what it did for the level.
        var earned = CoinPill(t, Centre, CoinsAt, 0.9f);
        result.coinsText = earned;
        result.coins = earned.Transform.Parent!.GameObject;

        var buttons = HorizontalStack(t, "Buttons", Bottom, new Vector2(0f, ButtonRowBottom),
            new Vector2(ButtonSize.X + ButtonGap + WatchSize.X, ButtonSize.Y), ButtonGap);
        var b = buttons.Transform;
        result.TryAgainBTN = CandyButton(b, "TryAgainBTN", "TRY AGAIN", UiSprites.Retry, ButtonStyle.Stop.Sized(ButtonSize), Centre, Vector2.Zero,
            actions.Replay).GameObject;
        result.NextLevelBTN = CandyButton(b, "NextLevelBTN", "NEXT LEVEL", UiSprites.Next, ButtonStyle.Go.Sized(ButtonSize), Centre, Vector2.Zero,
            actions.Replay).GameObject;
        result.CollectBTN = CandyButton(b, "CollectBTN", "COLLECT", UiSprites.Star, ButtonStyle.Gold.Sized(ButtonSize), Centre, Vector2.Zero,
            actions.Replay).GameObject;
        // Lettered as the button beside it is, not as large as its own face would take.
        result.WatchBTN = CandyButton(b, "WatchBTN", "WATCH", null, ButtonStyle.Calm.Sized(WatchSize) with { LabelSize = WatchFontSize }, Centre, Vector2.Zero,
            actions.Watch).GameObject;
        // A win shows one of these in TRY AGAIN's place once its gauge has risen; until then the row is TRY AGAIN and WATCH.
        result.NextLevelBTN.SetActive(false);
        result.CollectBTN.SetActive(false);
        buttons.Arrange();
        // After a loss, beneath the button that tries again.
        VideoOfferPanel.Build(t, actions);
    }


    /// <summary>A gold sticker slapped over the banner's corner above the best score.</summary>
    private static GameObject NewBestSticker(Transform parent)
    {
        var sticker = Box(parent, "NewBest", Top, NewBestAt, new Vector2(360f, 96f), UiPalette.Gold, 48f);
        sticker.RaycastTarget = false;
        sticker.Transform.LocalEulerAngles = new Vector3(0f, 0f, NewBestTilt);
        Label(sticker.Transform, "Text", NewBestText, 60f, UiPalette.Ink, Centre, Vector2.Zero, new Vector2(340f, 96f));
        return sticker.GameObject;
    }

    /// <summary>A ribbon in a button's colours (its face on its lip), the screen's word on it.</summary>
    private static GameObject Banner(Transform parent, string name, string text, ButtonStyle look)
    {
        var ribbon = Box(parent, name, Top, new Vector2(0f, -270f), new Vector2(900f, 190f), look.Lip, 50f);
        ribbon.RaycastTarget = false;
        var front = Box(ribbon.Transform, "Face", Top, Vector2.Zero, new Vector2(900f, 190f - Lip), look.Face, 50f);
        front.RaycastTarget = false;
        ShadowedLabel(front.Transform, "Text", text, LabelStyle.PageTitle with { Size = 110f }, Centre, Vector2.Zero, new Vector2(880f, 170f));
        return ribbon.GameObject;
    }
}
