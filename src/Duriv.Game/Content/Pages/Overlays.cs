using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.UI;
using Duriv.Game.Screens;
using static Duriv.Game.Content.Pages.UiKit;

namespace Duriv.Game.Content.Pages;

/// <summary>
/// The layers above the pages, each a canvas of its own: the page switch's loading panel, the
/// game services' screen, the popup, the busy overlay and the scene-loading fade, from the lowest to the highest.
/// </summary>
public static class Overlays
{
    public const int PageOrder = 0;
    public const int LoadingPanelOrder = 10;
    public const int ServicesOrder = 15;
    public const int PopUpOrder = 20;
    public const int LoaderOrder = 30;
    public const int FadeOrder = 40;

    public static readonly Color FadeColor = UiPalette.Navy;

    /// <summary>A full-screen layer that takes pointer hits, so nothing under it can be pressed while it is up.</summary>
    public static GameObject Layer(Runtime rt, string name, Transform? parent, int order)
    {
        var obj = rt.CreateObject(name, parent);
        obj.AddComponent<Canvas>().SortingOrder = order;
        obj.AddComponent<GraphicRaycaster>();
        return obj;
    }

    /// <summary>A full-screen image of <paramref name="color"/> at alpha 0, to be faded in.</summary>
    public static Image Curtain(Transform parent, string name, Color color)
    {
        var image = Fill(parent, name).AddComponent<Image>();
        image.Color = color.WithAlpha(0f);
        return image;
    }

    public static Image LoadingPanel(Runtime rt, Transform pageCanvas)
    {
        var layer = Layer(rt, "LoadingCanvas", pageCanvas, LoadingPanelOrder);
        var panel = Curtain(layer.Transform, "LoadingPanel", FadeColor);
        panel.GameObject.SetActive(false);
        return panel;
    }

    public static PopUp PopUp(Runtime rt)
    {
        var root = rt.CreateObject("PopUp");
        var popUp = root.AddComponent<PopUp>();
        root.AddComponent<LargerText>();
        root.AddComponent<SaveFaultNotice>();
        var layer = Layer(rt, "PopUpCanvas", root.Transform, PopUpOrder);
        popUp.canvas = layer.GetComponent<Canvas>()!;
        popUp.panel = Curtain(layer.Transform, "Panel", Color.Black);
        // Tall enough for four lines of a question at the larger text size above the buttons.
        var box = Box(layer.Transform, "PopUpBox", Centre, new Vector2(0f, 40f), new Vector2(940f, 700f), Color.White, 64f);
        popUp.popUpBox = box.GameObject;
        popUp.details = Label(box.Transform, "Details", string.Empty, 66f, UiPalette.Ink, Top, new Vector2(0f, -50f), new Vector2(820f, 390f));
        var row = HorizontalStack(box.Transform, "Buttons", Bottom, new Vector2(0f, 60f), new Vector2(860f, 170f), 40f);
        var submit = CandyButton(row.Transform, "Submit", string.Empty, null, ButtonStyle.Confirm.Sized(360f, 170f), Centre, Vector2.Zero, popUp.Submit);
        var cancel = CandyButton(row.Transform, "Cancel", string.Empty, null, ButtonStyle.Calm.Sized(360f, 170f), Centre, Vector2.Zero, popUp.Cancel);
        row.Arrange();
        popUp.submit = submit.GameObject;
        popUp.cancel = cancel.GameObject;
        popUp.submitTextValue = submit.GetComponentInChildren<Text>(includeInactive: true)!;
        popUp.cancelTextValue = cancel.GetComponentInChildren<Text>(includeInactive: true)!;
        return popUp;
    }

    public static LoaderService Loader(Runtime rt)
    {
        var root = rt.CreateObject("LoaderService");
        var service = root.AddComponent<LoaderService>();
        var layer = Layer(rt, "Loader", root.Transform, LoaderOrder);
        var dim = Fill(layer.Transform, "Dim").AddComponent<Image>();
        dim.Color = new Color(0f, 0f, 0f, 0.55f);
        Picture(layer.Transform, "Ring", UiSprites.Ring, Centre, Vector2.Zero, new Vector2(200f, 200f), Color.White);
        layer.SetActive(false);
        service.loader = layer;
        return service;
    }

    /// <summary>Scene loading with its fade, under <paramref name="survivor"/> so that one copy lives across reloads.</summary>
    public static Navigation Navigation(Runtime rt, Transform survivor)
    {
        var root = rt.CreateObject("Navigation", survivor);
        var navigation = root.AddComponent<Navigation>();
        var layer = Layer(rt, "LoadingOverlay", root.Transform, FadeOrder);
        navigation.canvas = layer.GetComponent<Canvas>()!;
        navigation.panel = Curtain(layer.Transform, "Panel", FadeColor);
        layer.SetActive(false);
        return navigation;
    }
}
