/*
 * Builds the object tree for the leaderboard and achievements screen and hands its changing parts
 * to a GameServicesScreen component, which does the work once built. Build makes the root, the
 * component and a separate canvas layer, then fills the card from top to bottom, storing in the
 * screen's fields each label, tab and row that it must reach later. Row makes one line of the list
 * and wires its own GameServicesRow in the same way. Button presses go straight back to the
 * screen, through ShowTab and Close.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.UI;
using Duriv.Game.Screens;
using Duriv.Game.Services;
using static Duriv.Game.Content.Pages.UiKit;

namespace Duriv.Game.Content.Pages;

/// <summary>
/// The leaderboard and achievements screen: a paper card over a dimmed screen with a title, the
/// leaderboard's two tabs (WORLD and MINE), the signed-in profile, ten rows and a close button, on a layer of its own under the popup, so a
/// message about the game services can still show over it.
/// </summary>
public static class GameServicesPanel
{
    public const string Name = "GameServices";
    public const string CloseButton = "GameServicesClose";
    public const string WorldTab = "GameServicesWorld";
    public const string MineTab = "GameServicesMine";
    /// <summary>
    /// Sets the row array's length, the loop that fills it and the height of the stack, so the
    /// three stay in step.
    /// </summary>
    public const int RowCount = GameServicesAccount.LeaderboardSize;

    // Opaque, so whatever the screen opened over does not show through its rows.
    private static readonly Color Card = Color.FromHex("#F7F8FA");

    private const float RowHeight = 100f;
    private const float RowGap = 6f;

    public static GameServicesScreen Build(Runtime rt)
    {
        var root = rt.CreateObject(Name);
        // Sits on the root rather than on the canvas layer below it, so the component does not
        // depend on the layer being active.
        var screen = root.AddComponent<GameServicesScreen>();
        var layer = Overlays.Layer(rt, "GameServicesCanvas", root.Transform, Overlays.ServicesOrder);
        var t = layer.Transform;
        Fill(t, "Backdrop").AddComponent<Image>().Color = new Color(0.05f, 0.08f, 0.16f, 0.8f);
        var box = Box(t, "Card", Centre, new Vector2(0f, 20f), new Vector2(980f, 1640f), Card, 64f).Transform;
        Picture(box, "Trophy", UiSprites.Star, Top, new Vector2(0f, 40f), new Vector2(150f, 150f), UiPalette.Gold);
        screen.title = Label(box, "Title", GameServicesScreen.LeaderboardTitle, LabelStyle.Heading, Top, new Vector2(0f, -90f), new Vector2(900f, 110f));
        var tabs = HorizontalStack(box, "Tabs", Top, new Vector2(0f, -195f), new Vector2(620f, ButtonStyle.Sky.Size.Y), 20f);
        // Placed at zero because the stack sets the position in Arrange. Two tabs 300 wide with
        // the 20 gap fill the stack's 620 exactly, so a wider tab style needs a wider stack.
        screen.worldTab = CandyButton(tabs.Transform, WorldTab, "WORLD", null, ButtonStyle.Sky, Centre, Vector2.Zero,
            () => screen.ShowTab(GameServicesScreen.Tab.World));
        screen.mineTab = CandyButton(tabs.Transform, MineTab, "MINE", null, ButtonStyle.Sky, Centre, Vector2.Zero,
            () => screen.ShowTab(GameServicesScreen.Tab.Mine));
        // Must follow both tabs, since it lays out the children the stack has by then.
        tabs.Arrange();
        screen.tabChosen = UiPalette.SliderFill;
        screen.tabOther = UiPalette.Calm;
        screen.profile = Label(box, "Profile", string.Empty, 38f, UiPalette.Calm, Top, new Vector2(0f, -290f), new Vector2(900f, 60f));
        screen.worldLine = Label(box, "WorldLine", string.Empty, 34f, UiPalette.Calm, Centre, new Vector2(0f, 60f), new Vector2(900f, 120f));
        screen.empty = Label(box, "Empty", GameServicesScreen.NoScoresText, 54f, UiPalette.Calm, Centre, new Vector2(0f, 60f), new Vector2(860f, 200f));

        // The places stack from the top; the rows a short board leaves unused are hidden below them.
        var places = VerticalStack(box, "Places", Top, new Vector2(0f, -380f), new Vector2(900f, RowCount * (RowHeight + RowGap) - RowGap), RowGap);
        screen.rows = new GameServicesRow[RowCount];
        for (int i = 0; i < RowCount; i++)
            screen.rows[i] = Row(places.Transform, i);
        places.Arrange();

        CandyButton(box, CloseButton, "CLOSE", null, ButtonStyle.Go.Sized(500f, 150f), Bottom, new Vector2(0f, 40f), screen.Close);
        screen.layer = layer;
        screen.highlight = UiPalette.Gold;
        screen.plain = UiPalette.SliderFill;
        screen.unlocked = UiPalette.Gold;
        screen.locked = UiPalette.StripToCome;
        screen.badgeInk = Color.White;
        screen.lockedInk = UiPalette.CalmLip;
        return screen;
    }

    private static GameServicesRow Row(Transform places, int index)
    {
        // Its position is left at zero for the caller's Arrange to set; the index only makes the
        // name unique, as in Row0.
        var backing = Box(places, "Row" + index, Top, Vector2.Zero, new Vector2(900f, RowHeight), new Color(0.11f, 0.21f, 0.34f, 0.07f), 40f);
        backing.RaycastTarget = false;
        var row = backing.GameObject.AddComponent<GameServicesRow>();
        var r = backing.Transform;
        row.backing = backing;
        row.badge = Picture(r, "Badge", UiSprites.Disc, Left, new Vector2(14f, 0f), new Vector2(84f, 84f), UiPalette.SliderFill);
        row.badgeText = Label(row.badge.Transform, "Number", string.Empty, 34f, Color.White, Centre, Vector2.Zero, new Vector2(84f, 84f));
        row.name = Label(r, "Name", string.Empty, 50f, UiPalette.Ink, Left, new Vector2(130f, 0f), new Vector2(480f, 70f), TextAnchor.MiddleLeft);
        row.detail = Label(r, "Detail", string.Empty, 30f, UiPalette.Calm, Left, new Vector2(132f, -30f), new Vector2(480f, 44f), TextAnchor.MiddleLeft);
        row.date = Label(r, "Date", string.Empty, 38f, UiPalette.Navy, Right, new Vector2(-30f, 0f), new Vector2(300f, 70f), TextAnchor.MiddleRight);
        return row;
    }
}
