using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.UI;
using Duriv.Game.Screens;
using static Duriv.Game.Content.Pages.UiKit;

namespace Duriv.Game.Content.Pages;

/// <summary>
/// The achievement toast's look: a gold pill with a star, high in the middle of the screen under
/// the HUD's score and the badge-time bar, on a layer of its own above the pages. It takes no
/// pointer hits, so play goes on under it.
/// </summary>
public static class AchievementToastLook
{
    /// <summary>Above the pages and the pause panel, below the game services' screen and the popups.</summary>
    public const int Order = 14;

    public static readonly Vector2 At = new(0f, -420f);
    public static readonly Vector2 Size = new(900f, 120f);

    public static AchievementToast Build(Runtime rt)
    {
        var root = rt.CreateObject("AchievementToast");
        root.AddComponent<Canvas>().SortingOrder = Order;
        var panel = Box(root.Transform, "Toast", Top, At, Size, UiPalette.Gold, Size.Y / 2f);
        panel.RaycastTarget = false;
        Picture(panel.Transform, "Star", UiSprites.Star, Left, new Vector2(30f, 0f), new Vector2(72f, 72f), UiPalette.Ink);
        var message = Label(panel.Transform, "Message", string.Empty, 54f, UiPalette.Ink, Centre, new Vector2(40f, 0f), new Vector2(Size.X - 140f, Size.Y));
        // Built with its parts wired, so it wakes with them.
        var toast = root.AddComponent<AchievementToast>();
        toast.panel = panel;
        toast.message = message;
        return toast;
    }
}
