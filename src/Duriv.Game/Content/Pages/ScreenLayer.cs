using Duriv.Engine.Core;
using Duriv.Engine.UI;
using Duriv.Game.Controllers;
using Duriv.Game.Screens;

namespace Duriv.Game.Content.Pages;

/// <summary>
/// Everything of scene 0 that is seen on the screen rather than in the world: the page canvas
/// with the page manager and the menu already in place, the pause panel, the game services' screen, the achievement toast, the popup, the busy overlay, and scene
/// loading, which hangs under the object that survives reloads.
/// </summary>
public static class ScreenLayer
{
    public static void Build(Runtime rt, Transform survivor, LevelController levels)
    {
        levels.stripGreen = ProgressStrip.Won;
        levels.stripRed = ProgressStrip.Playing;
        levels.stripGray = ProgressStrip.ToCome;

        var canvasObject = Overlays.Layer(rt, "Canvas", null, Overlays.PageOrder);
        var ui = canvasObject.AddComponent<UI>();
        ui.UICanvas = canvasObject.GetComponent<Canvas>()!;
        ui.iLoadingPanel = Overlays.LoadingPanel(rt, canvasObject.Transform);
        ui.menuPrefab = PageTemplates.Menu();
        ui.gamePlayPrefab = PageTemplates.GamePlay();
        ui.gameOverPrefab = PageTemplates.GameOver();
        ui.purchasePrefab = PageTemplates.Purchase();
        ui.currentActivePage = rt.Instantiate(ui.menuPrefab, canvasObject.Transform);

        // The coin box's gift is the free-gift button's own action, on the page manager's canvas.
        IncentivePopUpLook.Build(rt).freeGift = canvasObject.AddComponent<UIButton>().FreeGift;
        PausePanel.Build(rt);
        GameServicesPanel.Build(rt);
        AchievementToastLook.Build(rt);
        Overlays.PopUp(rt);
        Overlays.Loader(rt);
        Overlays.Navigation(rt, survivor);
    }
}
