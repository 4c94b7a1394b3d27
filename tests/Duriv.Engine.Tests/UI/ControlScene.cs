using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Tests.Support;
using Duriv.Engine.UI;

namespace Duriv.Engine.Tests.UI;

/// <summary>A 1080 × 1920 screen (canvas scale 1, canvas centre at pixel (540, 960)) with a page canvas and a popup canvas above it.</summary>
internal static class ControlScene
{
    public static HeadlessHost Create(Action<Runtime, Transform, Transform> build) => Hosts.WithScene(rt =>
    {
        rt.Screen.Width = 1080;
        rt.Screen.Height = 1920;
        var page = rt.CreateObject("page");
        page.AddComponent<Canvas>();
        page.AddComponent<GraphicRaycaster>();
        var popup = rt.CreateObject("popup");
        popup.AddComponent<Canvas>().SortingOrder = 5;
        popup.AddComponent<GraphicRaycaster>();
        build(rt, page.Transform, popup.Transform);
    });

    public static Image Box(Runtime rt, string name, Transform parent, Vector2 size, Vector2 at = default)
    {
        var obj = rt.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = at;
        return obj.AddComponent<Image>();
    }

    /// <summary>Canvas units (origin at the centre, Y up) to screen pixels on this screen.</summary>
    public static Vector2 Pixel(float x, float y) => new(540f + x, 960f - y);
}
