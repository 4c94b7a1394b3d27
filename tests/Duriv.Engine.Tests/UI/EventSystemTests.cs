/*
 * Checks which graphics the event system finds under a screen point, and in what order. Scene
 * builds two stacked canvases with a background, a button and a dialog that overlap at the screen
 * centre, (540, 960). Hits casts at a pixel and returns the names in the order the event system
 * gave them, so a test can compare whole lists. The tests then hide, switch off, scale or turn
 * single objects and cast again.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Tests.Support;
using Duriv.Engine.UI;

namespace Duriv.Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>A 1080 × 1920 screen (canvas scale 1) with two canvases: "page" below, "popup" above.</summary>
    private static HeadlessHost Scene(Action<Runtime, Transform, Transform>? extra = null) => Hosts.WithScene(rt =>
    {
        rt.Screen.Width = 1080;
        rt.Screen.Height = 1920;
        var page = rt.CreateObject("page");
        page.AddComponent<Canvas>().SortingOrder = 0;
        page.AddComponent<GraphicRaycaster>();
        var popup = rt.CreateObject("popup");
        popup.AddComponent<Canvas>().SortingOrder = 5;
        popup.AddComponent<GraphicRaycaster>();
        Box(rt, "background", page.Transform, new Vector2(1080f, 1920f));
        Box(rt, "button", page.Transform, new Vector2(200f, 100f));
        Box(rt, "dialog", popup.Transform, new Vector2(600f, 400f));
        // The extra step runs last, when the standard objects already exist.
        extra?.Invoke(rt, page.Transform, popup.Transform);
    });

    private static Image Box(Runtime rt, string name, Transform parent, Vector2 size, Vector2 at = default)
    {
        var obj = rt.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = at;
        return obj.AddComponent<Image>();
    }

    private static List<string> Hits(HeadlessHost host, float x, float y)
    {
        var results = new List<RaycastResult>();
        host.Runtime.EventSystem.RaycastAll(new Vector2(x, y), results);
        return results.Select(r => r.GameObject.Name).ToList();
    }

    [Fact]
    public void Hits_come_topmost_first_across_canvases_and_siblings()
    {
        using var host = Scene();
        Assert.Equal(["dialog", "button", "background"], Hits(host, 540f, 960f));
        // This point is 160 pixels above the centre: inside the dialog, which reaches 200, but
        // past the button, which reaches 50.
        Assert.Equal(["dialog", "background"], Hits(host, 540f, 800f));
        Assert.Equal(["background"], Hits(host, 10f, 10f));
    }

    [Fact]
    public void Graphics_that_take_no_hits_and_hidden_ones_are_looked_through()
    {
        using var host = Scene((rt, page, popup) => { });
        var runtime = host.Runtime;
        runtime.Find("dialog")!.GetComponent<Image>()!.RaycastTarget = false;
        runtime.Find("button")!.SetActive(false);
        Assert.Equal(["background"], Hits(host, 540f, 960f));

        runtime.Find("background")!.GetComponent<Image>()!.Enabled = false;
        Assert.Empty(Hits(host, 540f, 960f));
        Assert.False(runtime.EventSystem.IsOverUI(new Vector2(540f, 960f)));
    }

    [Fact]
    public void A_canvas_without_a_ray_caster_is_not_hit_but_can_be_cast_into_alone()
    {
        using var host = Scene();
        var popup = host.Runtime.Find("popup")!;
        popup.GetComponent<GraphicRaycaster>()!.Enabled = false;
        Assert.Equal(["button", "background"], Hits(host, 540f, 960f));

        var results = new List<RaycastResult>();
        // RaycastAll passes over the popup while its ray caster is disabled, yet a cast aimed at
        // that canvas still reaches the dialog.
        host.Runtime.EventSystem.Raycast(popup.GetComponent<Canvas>()!, new Vector2(540f, 960f), results);
        Assert.Equal("dialog", Assert.Single(results).GameObject.Name);
    }

    [Fact]
    public void Scaled_and_turned_graphics_are_hit_where_they_are_drawn()
    {
        using var host = Scene();
        var runtime = host.Runtime;
        var button = runtime.Find("button")!;
        // With the dialog and background gone, only the button can answer, so an empty list means
        // the button itself was missed.
        runtime.Find("popup")!.SetActive(false);
        runtime.Find("background")!.SetActive(false);

        button.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // 190 to the right is outside the plain half width of 100 and inside the doubled one of
        // 200.
        Assert.Equal(["button"], Hits(host, 540f + 190f, 960f));
        // Scaled to zero width the button covers no area, so even its centre must give no hit.
        button.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        Assert.Empty(Hits(host, 540f, 960f));

        button.Transform.LocalScale = Vector3.One;
        button.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        // Turned upright, the 200 × 100 button is tall rather than wide.
        Assert.Equal(["button"], Hits(host, 540f, 960f + 90f));
        Assert.Empty(Hits(host, 540f + 90f, 960f));
    }

    [Fact]
    public void The_pointer_over_the_ui_is_found_at_the_pointers_position()
    {
        using var host = Scene();
        // The background fills the screen and would keep the pointer over the UI even at (5, 5).
        host.Runtime.Find("background")!.SetActive(false);
        host.Input.PointerDown(new Vector2(540f, 960f));
        host.Step();
        Assert.True(host.Runtime.EventSystem.IsPointerOverGameObject());
        host.Input.MovePointer(new Vector2(5f, 5f));
        host.Step();
        Assert.False(host.Runtime.EventSystem.IsPointerOverGameObject());
    }
}
