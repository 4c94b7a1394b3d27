using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.UI;
using Duriv.Game.Screens;
using static Duriv.Game.Content.Pages.UiKit;

namespace Duriv.Game.Content.Pages;

/// <summary>
/// The pause panel: the run dimmed under a paper card with "PAUSED", Resume and Home, and the
/// keys that resume. A layer of its own over the pages and the page switch's loading panel, under
/// the game services' screen and the popup, so a notice of a failed save still shows over it.
/// </summary>
public static class PausePanel
{
    public const int Order = 12;

    public const string Title = "PAUSED";
    public const string ResumeButton = "ResumeButton";
    public const string HomeButton = "HomeButton";
    public const string KeysHint = "P OR ESC TO RESUME";

    public static readonly Color Dim = new(0f, 0f, 0f, 0.5f);

    public static UIPause Build(Runtime rt)
    {
        var root = rt.CreateObject("Pause");
        var layer = Overlays.Layer(rt, "PauseCanvas", root.Transform, Order);
        var pause = root.AddComponent<UIPause>();
        root.AddComponent<LargerText>();
        pause.panel = layer;

        var dim = Fill(layer.Transform, "Dim").AddComponent<Image>();
        dim.Color = Dim;
        var card = Box(layer.Transform, "PauseCard", Centre, new Vector2(0f, 60f), new Vector2(780f, 820f), UiPalette.Paper, 64f);
        var t = card.Transform;
        Label(t, "Title", Title, 110f, UiPalette.Navy, Top, new Vector2(0f, -70f), new Vector2(700f, 150f));
        var buttons = VerticalStack(t, "Buttons", Centre, new Vector2(0f, -70f), new Vector2(560f, 410f), 50f);
        CandyButton(buttons.Transform, ResumeButton, "RESUME", UiSprites.Play, ButtonStyle.Go.Sized(560f, 190f), Centre, Vector2.Zero, pause.Resume);
        CandyButton(buttons.Transform, HomeButton, "HOME", null, ButtonStyle.Calm.Sized(560f, 170f), Centre, Vector2.Zero, pause.Home);
        buttons.Arrange();
        Label(t, "Keys", KeysHint, 40f, UiPalette.Calm, Bottom, new Vector2(0f, 40f), new Vector2(700f, 60f));
        return pause;
    }
}
