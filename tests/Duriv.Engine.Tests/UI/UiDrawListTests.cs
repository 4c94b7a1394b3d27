/*
 * Checks the command list built from a scene's UI: the order of drawing, which graphics are
 * skipped, the clip each command carries and the pixel positions of its vertices. Scenes are put
 * together with NewCanvas and Element inside the host's setup callback, then UiDrawList.Build
 * reads the runtime's graphics. Commands are recognised by the name of their graphic's object, so
 * names must be unique within a scene. Each command points to its own run of vertices in the
 * list's shared vertex buffer, which PixelsOf turns into a rectangle.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Rendering;
using Duriv.Engine.Tests.Support;
using Duriv.Engine.UI;

namespace Duriv.Engine.Tests.UI;

public class UiDrawListTests
{
    /// <summary>
    /// Makes a 100 × 100 unit element with exactly one graphic, a Text or an Image. A label shows
    /// its own name, so it has something to draw unless a test takes the text away.
    /// </summary>
    private static GameObject Element(Runtime rt, string name, Transform parent, bool label = false)
    {
        var obj = rt.CreateObject(name, parent);
        obj.AddComponent<RectTransform>().SizeDelta = new Vector2(100f, 100f);
        if (label) obj.AddComponent<Text>().Value = name;
        else obj.AddComponent<Image>();
        return obj;
    }

    private static Canvas NewCanvas(Runtime rt, string name, int order)
    {
        var c = rt.CreateObject(name).AddComponent<Canvas>();
        c.SortingOrder = order;
        return c;
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_and_elements_parent_first_in_sibling_order()
    {
        using var host = Hosts.WithScene(rt =>
        {
            // The canvases are created in an order that differs from their sorting orders (100, 0,
            // 10), so drawing them as created would fail the test.
            var overlay = NewCanvas(rt, "overlay", 100);
            var page = NewCanvas(rt, "page", 0);
            var popup = NewCanvas(rt, "popup", 10);
            Element(rt, "loading", overlay.Transform);
            var panel = Element(rt, "panel", page.Transform);
            Element(rt, "title", panel.Transform, label: true);
            Element(rt, "icon", panel.Transform);
            Element(rt, "footer", page.Transform);
            Element(rt, "dialog", popup.Transform);
        });
        var list = new UiDrawList();
        list.Build(host.Runtime.Graphics);
        Assert.Equal(["panel", "title", "icon", "footer", "dialog", "loading"], list.Commands.Select(c => c.Graphic.Name));

        // Both kinds of order change between builds: icon moves ahead of title under the same
        // parent, and popup rises from 10 to 1000, past overlay's 100. Building again on the same
        // list must yield six commands, not twelve, so Build starts afresh.
        host.Runtime.Find("icon")!.Transform.SetAsFirstSibling();
        host.Runtime.Find("popup")!.GetComponent<Canvas>()!.SortingOrder = 1000;
        list.Build(host.Runtime.Graphics);
        Assert.Equal(["panel", "icon", "title", "footer", "loading", "dialog"], list.Commands.Select(c => c.Graphic.Name));
    }

    [Fact]
    public void Hidden_clear_and_empty_graphics_are_left_out()
    {
        using var host = Hosts.WithScene(rt =>
        {
            var canvas = NewCanvas(rt, "canvas", 0);
            // One plain element stays visible, so a list that left out everything could not pass.
            // Each of the others differs from it by a single reason for being skipped.
            Element(rt, "shown", canvas.Transform);
            Element(rt, "inactive", canvas.Transform).SetActive(false);
            Element(rt, "clear", canvas.Transform).GetComponent<Image>()!.Color = Color.Clear;
            var emptyFill = Element(rt, "empty-fill", canvas.Transform).GetComponent<Image>()!;
            emptyFill.Type = ImageType.Filled;
            emptyFill.FillAmount = 0f;
            Element(rt, "no-text", canvas.Transform, label: true).GetComponent<Text>()!.Value = "";
        });
        var list = new UiDrawList();
        list.Build(host.Runtime.Graphics);
        Assert.Equal(["shown"], list.Commands.Select(c => c.Graphic.Name));
    }

    /// <summary>The screen pixels an image's triangles cover, Y up from the bottom edge as a clip counts them.</summary>
    private static RectInt PixelsOf(UiDrawList list, UiDrawCommand command, int screenHeight)
    {
        // Vertices count Y down from the top of the screen, so the largest Y is the bottom edge
        // and the flip subtracts it from the height. On a 960-pixel screen, vertices from 455 to
        // 505 give a rectangle starting at 455 with height 50. Rounding is needed because clips
        // are in whole pixels.
        var points = list.Vertices.Skip(command.FirstVertex).Take(command.VertexCount).Select(v => v.Position).ToList();
        int left = (int)MathF.Round(points.Min(p => p.X)), right = (int)MathF.Round(points.Max(p => p.X));
        int top = (int)MathF.Round(points.Min(p => p.Y)), bottom = (int)MathF.Round(points.Max(p => p.Y));
        return new RectInt(left, screenHeight - bottom, right - left, bottom - top);
    }

    [Fact]
    public void What_lies_under_a_mask_carries_its_pixels_a_mask_within_a_mask_the_overlap_and_the_rest_none()
    {
        using var host = Hosts.WithScene(rt =>
        {
            rt.Screen.Width = 540;
            rt.Screen.Height = 960;
            var canvas = NewCanvas(rt, "canvas", 0);
            var shelf = Element(rt, "shelf", canvas.Transform);
            shelf.AddComponent<RectMask>();
            var card = Element(rt, "card", shelf.Transform);
            // At this screen size 100 units cover 50 pixels, so moving the card 60 units shifts it
            // by 30. The shelf spans X 245 to 295 and the card 275 to 325, which leaves an overlap
            // 20 pixels wide.
            card.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(60f, 0f);
            card.AddComponent<RectMask>();
            // The label is wider than both masks, so a clip taken from the label's own size would
            // not match the overlap.
            Element(rt, "name", card.Transform, label: true).GetComponent<RectTransform>()!.SizeDelta = new Vector2(300f, 40f);
            Element(rt, "beside", canvas.Transform);
        });
        var list = new UiDrawList();
        list.Build(host.Runtime.Graphics);
        var byName = list.Commands.ToDictionary(c => c.Graphic.Name);
        var shelfPixels = PixelsOf(list, byName["shelf"], 960);
        var cardPixels = PixelsOf(list, byName["card"], 960);

        // A mask cuts what lies beneath it in the hierarchy, not the graphic on its own object. So
        // the shelf has no clip, and the card has the shelf's rather than its own.
        Assert.Null(byName["shelf"].Clip);
        Assert.Equal(shelfPixels, byName["card"].Clip);
        var overlap = Assert.NotNull(byName["name"].Clip);
        Assert.Equal(shelfPixels.Intersect(cardPixels), overlap);
        // Guards the test itself: if the card lay wholly inside the shelf, the overlap would equal
        // the card and nested clipping would go unproved.
        Assert.True(overlap.Width < cardPixels.Width && overlap.Height == cardPixels.Height, $"{overlap} is not the card cut by the shelf");
        Assert.Null(byName["beside"].Clip);

        // A disabled mask must stop clipping at the next build, although its object and image stay
        // active.
        host.Runtime.Find("shelf")!.GetComponent<RectMask>()!.Enabled = false;
        list.Build(host.Runtime.Graphics);
        Assert.Null(list.Commands.Single(c => c.Graphic.Name == "card").Clip);
    }

    [Fact]
    public void Image_triangles_arrive_in_screen_pixels()
    {
        using var host = Hosts.WithScene(rt =>
        {
            rt.Screen.Width = 540;
            rt.Screen.Height = 960;
            Element(rt, "square", NewCanvas(rt, "canvas", 0).Transform);
        });
        var list = new UiDrawList();
        list.Build(host.Runtime.Graphics);
        var command = Assert.Single(list.Commands);
        var points = list.Vertices.Skip(command.FirstVertex).Take(command.VertexCount).Select(v => v.Position).ToList();
        // Two triangles make the square, with no shared vertices. It is centred at (270, 480) on
        // the 540 × 960 screen, and its 100 units become 50 pixels, hence 25 to either side.
        Assert.Equal(6, points.Count);
        Assert.Equal(245f, points.Min(p => p.X), 3);
        Assert.Equal(295f, points.Max(p => p.X), 3);
        Assert.Equal(455f, points.Min(p => p.Y), 3);
        Assert.Equal(505f, points.Max(p => p.Y), 3);
    }
}
