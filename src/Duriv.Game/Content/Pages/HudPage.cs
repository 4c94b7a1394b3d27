using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Rendering;
using Duriv.Engine.UI;
using Duriv.Game.Playfield;
using Duriv.Game.Screens;
using static Duriv.Game.Content.Pages.UiKit;

namespace Duriv.Game.Content.Pages;

/// <summary>
/// The gameplay HUD's look: the level number top left, the coins top right, the score between
/// them, the power meter under the coins, the badge-time bar under the score, and low on the
/// screen the hint bar, the lane tutorial and the badge-time tutorial. The HUD only switches
/// these and writes their values.
/// </summary>
public static class HudPage
{
    public const string Name = "UIGamePlay";
    public const float ScoreFontSize = 110f;

    public static Template Create() => new(Name, Build);

    private static void Rim(Text label, float width)
    {
        label.OutlineColor = UiPalette.Navy.WithAlpha(0.85f);
        label.OutlineWidth = width;
    }

    private static void Build(GameObject root)
    {
        root.AddComponent<RectTransform>().Stretch();
        var hud = root.AddComponent<UIGamePlay>();
        root.AddComponent<LargerText>();
        var score = root.AddComponent<UIGamePlayScore>();
        var coins = root.AddComponent<UIGamePlayCurrency>();
        var t = root.Transform;

        // Golden mode's gold rim round the whole screen, behind everything else of the HUD.
        var edge = Fill(t, "GoldenEdge").AddComponent<Image>();
        edge.Sprite = UiSprites.EdgeGlow;
        edge.Color = GoldenGlow.Gold.WithAlpha(0f);
        edge.RaycastTarget = false;
        edge.GameObject.SetActive(false);
        hud.goldenEdge = edge;

        var levelPill = Box(t, "LevelPill", TopLeft, new Vector2(36f, -36f), new Vector2(380f, 120f), UiPalette.Paper, 60f);
        hud.level = Label(levelPill.Transform, "Level", "Level 1", 66f, UiPalette.Ink, Centre, Vector2.Zero, new Vector2(360f, 120f));

        coins.currencyText = CoinPill(t, TopRight, new Vector2(-36f, -36f), 1f);

        // The score stands on the world itself, pale sky and snow included, so it wears a dark rim.
        score.currentScoreText = Label(t, "Score", "0", ScoreFontSize, Color.White, Top, new Vector2(0f, -30f), new Vector2(420f, 130f));
        Rim(score.currentScoreText, 6f);
        Picture(t, "BestIcon", UiSprites.Star, Top, new Vector2(-40f, -168f), new Vector2(48f, 48f), UiPalette.Gold);
        score.bestScoreText = Label(t, "BestScore", "0", 50f, Color.White, Top, new Vector2(60f, -160f), new Vector2(180f, 64f), TextAnchor.MiddleLeft);
        Rim(score.bestScoreText, 4f);

        var meter = Box(t, "PlayerEfficiencyCounter", TopRight, new Vector2(-36f, -190f), new Vector2(380f, 96f), UiPalette.Track, 48f);
        var meterFill = FillingBar(meter.Transform, "Fill", Left, new Vector2(150f, 0f), new Vector2(210f, 50f), UiPalette.Meter, 25f);
        meterFill.FillMethod = FillMethod.Horizontal;
        meterFill.RaycastTarget = false;
        // The box is see-through, so the label carries its own rim in every world.
        Rim(Label(meter.Transform, "Multiplier", "X1", 70f, Color.White, Left, new Vector2(18f, 0f), new Vector2(130f, 96f)), 4f);
        meter.RaycastTarget = false;
        hud.playerEfficiencyCounter = meter.GameObject;

        var badgeBar = Box(t, "BadgeProgressBar", Top, new Vector2(0f, -340f), new Vector2(720f, 60f), UiPalette.Track, 30f);
        badgeBar.RaycastTarget = false;
        var handle = Box(badgeBar.Transform, "Handle", Centre, Vector2.Zero, new Vector2(720f, 60f), UiPalette.Gold, 30f);
        handle.RaycastTarget = false;
        handle.RectTransform.Stretch();
        var bar = badgeBar.GameObject.AddComponent<Scrollbar>();
        bar.HandleRect = handle.RectTransform;
        bar.Size = 0f;
        hud.badgeProgressBar = badgeBar.GameObject;

        var hint = Box(t, "InstructionBar", Bottom, new Vector2(0f, 240f), new Vector2(860f, 150f), UiPalette.HintBar, 75f);
        hint.RaycastTarget = false;
        Picture(hint.Transform, "Hand", UiSprites.Hand, Left, new Vector2(40f, 0f), new Vector2(96f, 96f), Color.White);
        Label(hint.Transform, "Message", string.Empty, 64f, Color.White, Centre, new Vector2(50f, 0f), new Vector2(700f, 150f));
        hud.instructionBar = hint.GameObject;

        var tutorial = Node(t, "Tutorial", Bottom, new Vector2(0f, 470f), new Vector2(900f, 260f));
        // The chevrons sit on dark discs, so they read on the pale floors of candy and snow too; the
        // discs stand beside the lanes and see-through, and the hand is faint, so none of it hides
        // where the objects meet the character.
        var leftLane = Picture(tutorial.Transform, "LeftLane", UiSprites.Disc, Left, new Vector2(30f, 0f), new Vector2(120f, 120f), UiPalette.HintBar.WithAlpha(0.55f));
        Picture(leftLane.Transform, "Chevron", UiSprites.ChevronLeft, Centre, new Vector2(-5f, 0f), new Vector2(88f, 88f), Color.White.WithAlpha(0.85f));
        // The chevrons flank the character at its height; the pressing hand goes under its feet, on
        // the belt, so the face stays in view for the whole run it is shown.
        var tap = Picture(tutorial.Transform, "Tap", UiSprites.Ring, Centre, new Vector2(0f, -420f), new Vector2(180f, 180f), Color.White.WithAlpha(0.5f));
        Picture(tap.Transform, "Hand", UiSprites.Hand, Centre, new Vector2(16f, -24f), new Vector2(140f, 140f), Color.White.WithAlpha(0.7f));
        var rightLane = Picture(tutorial.Transform, "RightLane", UiSprites.Disc, Right, new Vector2(-30f, 0f), new Vector2(120f, 120f), UiPalette.HintBar.WithAlpha(0.55f));
        Picture(rightLane.Transform, "Chevron", UiSprites.ChevronRight, Centre, new Vector2(5f, 0f), new Vector2(88f, 88f), Color.White.WithAlpha(0.85f));
        hud.tutorial = tutorial;

        // Low on the screen, clear of the character and the medal that badge time frames together.
        var badgeTutorial = Box(t, "TutorialBadge", Bottom, new Vector2(0f, 120f), new Vector2(720f, 340f), UiPalette.HintBar, 90f);
        badgeTutorial.RaycastTarget = false;
        Picture(badgeTutorial.Transform, "Hand", UiSprites.Hand, Top, new Vector2(0f, -30f), new Vector2(180f, 180f), Color.White);
        ShadowedLabel(badgeTutorial.Transform, "Message", "TAP FAST!", new LabelStyle(120f, UiPalette.Gold), Bottom, new Vector2(0f, 30f), new Vector2(700f, 150f));
        hud.tutorialBadge = badgeTutorial.GameObject;
    }
}
