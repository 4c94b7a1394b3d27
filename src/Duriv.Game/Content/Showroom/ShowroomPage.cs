using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Painting;
using Duriv.Engine.Rendering;
using Duriv.Engine.UI;
using Duriv.Game.Content.Pages;
using Duriv.Game.Showroom;
using static Duriv.Game.Content.Pages.UiKit;

namespace Duriv.Game.Content.Showroom;

/// <summary>
/// The showroom's screen over the room: the back button and the title at the top with the move
/// being shown and the button for the next one under it; at the bottom the character and the
/// stick, each on a pill between its two arrows, and the switch that sends each world's own
/// character back in. The middle is left to the figure, where a drag turns it.
/// </summary>
public static class ShowroomPage
{
    public const string Name = "Showroom";
    public const string Title = "SHOWROOM";
    public const string EachWorldsOwnText = "EACH WORLD'S OWN CHARACTER";

    private static readonly Lazy<Sprite> TickSprite = new(static () => new Painter(128, 128, PictureFrame.Centred)
        .Fill(Shapes.Union(Shapes.Segment(new(-0.55f, 0.02f), new(-0.15f, -0.4f), 0.16f), Shapes.Segment(new(-0.15f, -0.4f), new(0.6f, 0.45f), 0.16f)), Color.White)
        .ToSprite("Tick"));

    public static void Build(Runtime rt, ShowroomController showroom)
    {
        var canvas = Overlays.Layer(rt, Name, null, Overlays.PageOrder);
        var t = canvas.Transform;

        RoundButton(t, "BackButton", UiSprites.ChevronLeft, ButtonStyle.Calm.Round(150f), TopLeft, new Vector2(40f, -40f), showroom.Back);
        ShadowedLabel(t, "Title", Title, LabelStyle.PageTitle, Top, new Vector2(0f, -60f), new Vector2(640f, 130f));

        var movePill = Box(t, "MovePill", Top, new Vector2(-50f, -220f), new Vector2(560f, 110f), UiPalette.HintBar, 55f);
        movePill.RaycastTarget = false;
        showroom.moveName = Label(movePill.Transform, "Move", FigureShow.MoveNames[0], 54f, Color.White, Centre, Vector2.Zero, new Vector2(520f, 110f));
        RoundButton(t, "NextMoveButton", UiSprites.Play, ButtonStyle.GoldIcon.Round(140f), Top, new Vector2(300f, -200f), showroom.NextMove);

        showroom.characterName = Chooser(t, "Character", "CHARACTER", new Vector2(0f, 560f), ButtonStyle.Play,
            showroom.PreviousCharacter, showroom.NextCharacter, out showroom.characterArrows);
        showroom.stickName = Chooser(t, "Stick", "STICK", new Vector2(0f, 370f), ButtonStyle.Go,
            showroom.PreviousStick, showroom.NextStick, out showroom.stickArrows);

        EachWorldsOwnSwitch(t);
    }

    /// <summary>A pill with a caption over a name, between two arrows.</summary>
    private static Text Chooser(Transform parent, string name, string caption, Vector2 at, ButtonStyle look,
        Action previous, Action next, out GameObject[] arrows)
    {
        // The arrows flank the pill, all centred on one line; hidden together, they leave the pill where it is.
        var row = HorizontalStack(parent, name + "Chooser", Bottom, at, new Vector2(930f, 160f), 35f);
        var previousArrow = RoundButton(row.Transform, "Previous" + name, UiSprites.ChevronLeft, look.Round(150f), Centre, Vector2.Zero, previous);
        var pill = Box(row.Transform, name + "Pill", Centre, Vector2.Zero, new Vector2(560f, 160f), UiPalette.Paper, 60f);
        pill.RaycastTarget = false;
        Label(pill.Transform, "Caption", caption, 36f, UiPalette.Calm, Top, new Vector2(0f, -10f), new Vector2(520f, 50f));
        var value = Label(pill.Transform, name + "Name", string.Empty, 64f, UiPalette.Ink, Bottom, new Vector2(0f, 14f), new Vector2(520f, 90f));
        var nextArrow = RoundButton(row.Transform, "Next" + name, UiSprites.ChevronRight, look.Round(150f), Centre, Vector2.Zero, next);
        row.Arrange();
        arrows = [previousArrow.GameObject, nextArrow.GameObject];
        return value;
    }

    private static void EachWorldsOwnSwitch(Transform parent)
    {
        var panel = Box(parent, "EachWorldsOwn", Bottom, new Vector2(0f, 110f), new Vector2(940f, 200f), UiPalette.Paper, 60f);
        var toggle = panel.GameObject.AddComponent<WorldCharacterToggle>();
        var box = Box(panel.Transform, "Box", Left, new Vector2(40f, 0f), new Vector2(120f, 120f), UiPalette.Track, 30f);
        box.RaycastTarget = false;
        var tick = Picture(box.Transform, "Tick", TickSprite.Value, Centre, Vector2.Zero, new Vector2(96f, 96f), Color.White);
        Label(panel.Transform, "Label", EachWorldsOwnText, LabelStyle.Caption, Right, new Vector2(-30f, 0f), new Vector2(720f, 180f));
        toggle.box = box;
        toggle.tick = tick.GameObject;
        toggle.onColor = UiPalette.Go;
        toggle.offColor = UiPalette.Track;
        var button = panel.GameObject.AddComponent<Button>();
        button.TargetGraphic = panel;
        button.OnClick += toggle.Toggle;
    }
}
