/*
 * Checks where UI elements land on screen under a canvas laid out for 1080 × 1920 units. A test
 * builds a headless host and a canvas, hangs elements below it, sets their layout and compares
 * screen corners, or the pivot's place on the canvas, with values worked out by hand. Local y
 * points up and screen y points down, so a lower edge has the larger pixel value. No test here
 * steps a frame after changing a layout, so rectangles and corners have to be right the moment
 * they are read.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Tests.Support;
using Duriv.Engine.UI;

namespace Duriv.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// The scene starts empty and the canvas is added to the running host. The caller owns the host
    /// and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, Canvas Canvas) CanvasOf(int width, int height)
    {
        var host = Hosts.WithScene(_ => { });
        host.Runtime.Screen.Width = width;
        host.Runtime.Screen.Height = height;
        var canvas = host.Runtime.CreateObject("canvas").AddComponent<Canvas>();
        return (host, canvas);
    }

    /// <summary>
    /// Anchors, pivot and position keep their defaults, which the tests below rely on being the
    /// parent's centre, the element's own centre and no offset.
    /// </summary>
    private static RectTransform Element(Runtime rt, Transform parent, string name = "e")
    {
        var obj = rt.CreateObject(name, parent);
        return obj.AddComponent<RectTransform>();
    }

    private static Vector2[] Corners(RectTransform rt)
    {
        var corners = new Vector2[4];
        // Asserting here makes an element that could not be placed fail at once, rather than
        // through a comparison with four corners left at zero.
        Assert.True(rt.GetScreenCorners(corners));
        return corners;
    }

    /// <summary>
    /// Float results are compared by distance, under a thousandth of a unit, because scaling and
    /// turning leave rounding errors.
    /// </summary>
    private static void Close(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(540, 960, 0.5f)]
    [InlineData(2160, 3840, 2f)]
    [InlineData(1920, 1080, 0.5625f)]
    [InlineData(1080, 1080, 0.5625f)]
    [InlineData(540, 1920, 0.5f)]
    public void The_reference_layout_always_fits_the_screen(int width, int height, float scale)
    {
        var (host, canvas) = CanvasOf(width, height);
        // A variable from a deconstruction cannot itself be declared with using, so this second
        // one disposes the host when the test ends.
        using var _ = host;
        // The scale is the smaller of width / 1080 and height / 1920. For 1920 × 1080 that is the
        // smaller of 1.78 and 0.5625.
        Assert.Equal(scale, canvas.ScaleFactor, 5);
        // The axis that did not set the scale gets spare room: 1920 × 1080 gives a canvas about
        // 3413 × 1920 units. The small margin absorbs rounding.
        Assert.True(canvas.Rect.Width >= 1080f - 1e-2f && canvas.Rect.Height >= 1920f - 1e-2f);
    }

    // Screen 540×960 (scale 0.5), pixels from the top-left; corners are lower-left then upper-right.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 0.5f, 0.5f, 220f, 505f, 320f, 455f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 0f, 0f, 0.5f, 0.5f, 0f, 960f, 540f, 0f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, -40f, -80f, 0.5f, 0.5f, 10f, 940f, 530f, 20f)]
    [InlineData(0.5f, 1f, 0.5f, 1f, 0f, -100f, 400f, 200f, 0.5f, 1f, 170f, 150f, 370f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 100f, 100f, 100f, 100f, 0f, 0f, 50f, 910f, 100f, 860f)]
    [InlineData(1f, 0f, 1f, 0f, -20f, 20f, 100f, 50f, 1f, 0f, 480f, 950f, 530f, 925f)]
    public void Anchors_offsets_and_pivot_place_the_element(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float posX, float posY, float sizeX, float sizeY,
        float pivotX, float pivotY, float llX, float llY, float urX, float urY)
    {
        var (host, canvas) = CanvasOf(540, 960);
        using var _ = host;
        var e = Element(host.Runtime, canvas.Transform);
        e.AnchorMin = new(aMinX, aMinY);
        e.AnchorMax = new(aMaxX, aMaxY);
        e.AnchoredPosition = new(posX, posY);
        e.SizeDelta = new(sizeX, sizeY);
        e.Pivot = new(pivotX, pivotY);
        // Take the fourth case: pivot and anchor sit at the top centre, 100 units down, size 400 ×
        // 200. It spans 340 to 740 units across and 100 to 300 down, which at half a pixel per
        // unit is 170 to 370 and 50 to 150.
        var c = Corners(e);
        Close(new Vector2(llX, llY), c[0]);
        Close(new Vector2(urX, urY), c[2]);
    }

    [Fact]
    public void Offsets_set_the_edges_and_keep_each_other()
    {
        var (host, canvas) = CanvasOf(1080, 1920);
        using var _ = host;
        var e = Element(host.Runtime, canvas.Transform);
        e.AnchorMin = Vector2.Zero;
        e.AnchorMax = Vector2.One;
        // An off-centre pivot shows up an offset setter that moves the opposite edge, since size
        // and position then shift by different amounts on the two sides.
        e.Pivot = new Vector2(0.25f, 0.8f);
        e.OffsetMin = new Vector2(10f, 20f);
        e.OffsetMax = new Vector2(-30f, -40f);
        Close(new Vector2(10f, 20f), e.OffsetMin);
        Close(new Vector2(-30f, -40f), e.OffsetMax);
        var c = Corners(e);
        // The lower offset counts up from the bottom edge, 1920 - 20 = 1900. The upper one counts
        // from the top right, 1080 - 30 = 1050 across and 40 down.
        Close(new Vector2(10f, 1900f), c[0]);
        Close(new Vector2(1050f, 40f), c[2]);
    }

    [Fact]
    public void Children_are_placed_in_their_parents_rectangle_and_follow_its_scale_and_turn()
    {
        var (host, canvas) = CanvasOf(1080, 1920);
        using var _ = host;
        var parent = Element(host.Runtime, canvas.Transform, "parent");
        parent.SizeDelta = new Vector2(400f, 200f);
        var child = Element(host.Runtime, parent.Transform, "child");
        // Anchor and pivot both at the upper right pin the child's corner 2 to the parent's, so
        // that one point shows what the parent's transform does.
        child.AnchorMin = new Vector2(1f, 1f);
        child.AnchorMax = new Vector2(1f, 1f);
        child.Pivot = new Vector2(1f, 1f);
        child.SizeDelta = new Vector2(100f, 50f);

        Close(new Vector2(740f, 860f), Corners(child)[2]);

        // Scaling works about the parent's pivot at (540, 960): the corner's distance of (200,
        // 100) doubles to (400, 200), giving (940, 760).
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        Close(new Vector2(940f, 760f), Corners(child)[2]);

        parent.Transform.LocalScale = Vector3.One;
        parent.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        // A quarter turn counter-clockwise takes the parent's upper-right corner to its upper-left.
        Close(new Vector2(440f, 760f), Corners(child)[2]);

        parent.Transform.LocalEulerAngles = Vector3.Zero;
        // The local position shifts the element on top of its anchored place, here 100 units left
        // of the canvas centre.
        parent.Transform.LocalPosition = new Vector3(-100f, 0f, 0f);
        Close(new Vector2(640f, 860f), Corners(child)[2]);
    }

    [Fact]
    public void An_element_outside_any_canvas_has_no_place_on_screen()
    {
        using var host = Hosts.WithScene(_ => { });
        var loose = host.Runtime.CreateObject("loose").AddComponent<RectTransform>();
        Assert.Null(loose.Rect);
        Assert.False(loose.GetScreenCorners(new Vector2[4]));
        Assert.False(loose.TryGetLocalToCanvas(out _, out _));
    }

    [Fact]
    public void The_pivot_is_found_on_the_canvas_in_canvas_units_whatever_the_screen()
    {
        var (host, canvas) = CanvasOf(540, 960);
        using var _ = host;
        var parent = Element(host.Runtime, canvas.Transform, "parent");
        parent.AnchoredPosition = new Vector2(100f, -50f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var child = Element(host.Runtime, parent.Transform, "child");
        child.AnchoredPosition = new Vector2(30f, 10f);
        child.Transform.LocalPosition = new Vector3(5f, 0f, 0f);

        Assert.True(child.TryGetLocalToCanvas(out var toCanvas, out var found));
        Assert.Same(canvas, found);
        // The child's local position adds to its anchored one, and the parent's scale doubles the
        // sum: 100 + 2 × (30 + 5) = 170 across and -50 + 2 × 10 = -30 up, counted from the canvas
        // centre.
        Close(new Vector2(170f, -30f), toCanvas.Translation);
        // The same point seen on the screen, half a pixel per unit.
        Close(new Vector2(355f, 495f), Vector2.Transform(toCanvas.Translation, found.CanvasToScreen));
    }
}
