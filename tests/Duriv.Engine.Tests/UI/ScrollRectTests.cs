/*
 * Checks how a scroll view moves its content: following the pointer, telling a tap from a drag,
 * gliding after release and giving up a drag when switched off. Fixture builds the scene and holds
 * the host, the view, its content, a drag journal and a popup cover that starts switched off.
 * Press, MoveTo and Release each change the pointer and step one frame, so the number of calls is
 * also the time that passes. That matters for inertia, where the speed is measured per frame and
 * the frame length is fixed.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Hosting;
using Duriv.Engine.Tests.Support;
using Duriv.Engine.UI;

namespace Duriv.Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>
    /// The host steps by this length, and the inertia test replays the glide with it, so the two
    /// must stay equal.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>Writes each drag it hears of to a journal, with the pointer's place then.</summary>
    private sealed class DragLog : Component, IDragHandler
    {
        public readonly Journal Journal = new();

        public void OnBeginDrag(PointerEventData eventData) => Journal.Add($"begin {eventData.PressPosition} {eventData.Position}");

        /// <summary>
        /// OnDrag is left to the interface's default, so the frames between begin and end write no
        /// line.
        /// </summary>
        public void OnEndDrag(PointerEventData eventData) => Journal.Add($"end {eventData.Position}");
    }

    /// <summary>
    /// A 540 × 960 screen, so one pixel is two canvas units: a view 800 × 600 units at the canvas
    /// centre (pixels 70 to 470 across, 330 to 630 down), its content a child, and a popup canvas above.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// The host has to be disposed with the fixture. The fields after it are filled by the
        /// scene callback that runs inside the constructor.
        /// </summary>
        public readonly HeadlessHost Host;
        public ScrollRect Scroll = null!;
        public RectTransform Content = null!;
        public DragLog Log = null!;
        public GameObject Cover = null!;

        public Fixture(bool horizontal = true, bool vertical = true, bool inertia = false)
        {
            Host = Hosts.WithScene(rt =>
            {
                rt.Screen.Width = 540;
                rt.Screen.Height = 960;
                var page = Layer(rt, "page", 0);
                var view = Element(rt, "view", page.Transform, new Vector2(800f, 600f));
                // The content has no graphic of its own, so presses over it land on this image.
                view.GameObject.AddComponent<Image>();
                Content = Element(rt, "content", view.Transform, new Vector2(2000f, 600f));
                Scroll = view.GameObject.AddComponent<ScrollRect>();
                Scroll.Content = Content;
                Scroll.Horizontal = horizontal;
                Scroll.Vertical = vertical;
                Scroll.Inertia = inertia;
                Log = view.GameObject.AddComponent<DragLog>();
                var popup = Layer(rt, "popup", 5);
                Cover = Element(rt, "cover", popup.Transform, new Vector2(1080f, 1920f)).GameObject;
                Cover.AddComponent<Image>();
                // Off by default, as its full-screen image on the higher canvas would take the
                // presses meant for the view.
                Cover.SetActive(false);
            }, Frame);
        }

        private static GameObject Layer(Runtime rt, string name, int order)
        {
            var layer = rt.CreateObject(name);
            layer.AddComponent<Canvas>().SortingOrder = order;
            layer.AddComponent<GraphicRaycaster>();
            return layer;
        }

        private static RectTransform Element(Runtime rt, string name, Transform parent, Vector2 size)
        {
            var rect = rt.CreateObject(name, parent).AddComponent<RectTransform>();
            rect.SizeDelta = size;
            return rect;
        }

        /// <summary>
        /// The step is needed for the press to be handled; without it a following move would fall
        /// into the same frame.
        /// </summary>
        public void Press(Vector2 at)
        {
            Host.PointerDown(at);
            Host.Step();
        }

        public void MoveTo(Vector2 to)
        {
            Host.Input.MovePointer(to);
            Host.Step();
        }

        public void Release()
        {
            Host.PointerUp();
            Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    private static readonly Vector2 Centre = new(270f, 480f);

    [Theory]
    [InlineData(true, true, 200f, -100f)]
    [InlineData(true, false, 200f, 0f)]
    [InlineData(false, true, 0f, -100f)]
    public void The_content_follows_the_pointer_in_canvas_units_along_the_allowed_axes(bool horizontal, bool vertical, float x, float y)
    {
        using var f = new Fixture(horizontal, vertical);
        // Starting away from zero shows that the drag adds to the content's place, and that a
        // locked axis keeps its old value.
        f.Content.AnchoredPosition = new Vector2(-30f, 40f);
        f.Press(Centre);
        // 100 pixels right and 50 down is 200 units right and 100 down on this canvas.
        f.MoveTo(Centre + new Vector2(40f, 20f));
        Assert.True(f.Scroll.IsDragging);
        f.MoveTo(Centre + new Vector2(100f, 50f));
        Assert.Equal(new Vector2(-30f + x, 40f + y), f.Content.AnchoredPosition);
        // Off the view the drag goes on: only the press has to land on it.
        f.MoveTo(Centre + new Vector2(300f, 50f));
        // 300 pixels are 600 units, and the pointer at x = 570 is by then outside the 540 pixel
        // screen too.
        Assert.Equal(new Vector2(-30f + (horizontal ? 600f : 0f), 40f + y), f.Content.AnchoredPosition);
        f.Release();
        Assert.False(f.Scroll.IsDragging);
        Assert.Equal(["begin <270, 480> <310, 500>", "end <570, 530>"], f.Log.Journal.Lines);
        // With inertia off, five more frames must leave the content where it was let go.
        f.Host.Step(5);
        Assert.Equal(new Vector2(-30f + (horizontal ? 600f : 0f), 40f + y), f.Content.AnchoredPosition);
        Assert.Equal(Vector2.Zero, f.Scroll.Velocity);
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(6f, 1)]
    [InlineData(30f, 0)]
    public void A_button_on_the_content_clicks_on_a_tap_but_not_when_the_press_became_a_drag(float travel, int clicks)
    {
        using var f = new Fixture(horizontal: true, vertical: false);
        var rect = f.Content.GameObject.Runtime.CreateObject("item", f.Content.Transform).AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(2000f, 600f);
        rect.GameObject.AddComponent<Image>();
        var button = rect.GameObject.AddComponent<Button>();
        int clicked = 0;
        button.OnClick += () => clicked++;
        // The button joins a scene that is already running, so a frame passes before it is
        // pressed.
        f.Host.Step();

        f.Press(Centre);
        f.MoveTo(Centre + new Vector2(travel, 0f));
        // The pointer comes back before the release, so it goes up over the button in each case
        // and only the greatest travel decides whether it clicks.
        f.MoveTo(Centre);
        f.Release();

        Assert.Equal(clicks, clicked);
    }

    [Fact]
    public void A_press_becomes_a_drag_past_the_threshold_and_the_grabbed_point_stays_under_the_pointer()
    {
        using var f = new Fixture();
        // A complete tap first shows that it leaves nothing behind: the journal at the end holds
        // the second press's drag alone.
        f.Host.Tap(Centre);
        f.Host.Step();
        f.Press(Centre);
        f.MoveTo(Centre + new Vector2(6f, 0f));
        Assert.False(f.Scroll.IsDragging);
        Assert.Equal(Vector2.Zero, f.Content.AnchoredPosition);
        f.MoveTo(Centre + new Vector2(12f, 0f));
        Assert.True(f.Scroll.IsDragging);
        // The whole 12 pixels count, 24 units, not just the part past the threshold. Otherwise the
        // content would lag behind the grabbed point.
        Assert.Equal(new Vector2(24f, 0f), f.Content.AnchoredPosition);
        f.Release();
        Assert.Equal(["begin <270, 480> <282, 480>", "end <282, 480>"], f.Log.Journal.Lines);
    }

    [Theory]
    [InlineData(20f, 480f, false)] // beside the view
    [InlineData(270f, 480f, true)] // on it, under the popup
    public void A_press_that_does_not_land_on_the_view_moves_nothing(float x, float y, bool covered)
    {
        using var f = new Fixture();
        f.Cover.SetActive(covered);
        f.Press(new Vector2(x, y));
        // In the first case the pointer moves from x = 20 to 120, onto the view whose left edge is
        // at 70. Entering with the pointer already down must not start a drag.
        f.MoveTo(new Vector2(x + 100f, y));
        f.Release();
        Assert.Equal(Vector2.Zero, f.Content.AnchoredPosition);
        Assert.Empty(f.Log.Journal.Lines);
    }

    [Fact]
    public void With_inertia_the_released_content_glides_on_slowing_at_the_deceleration_rate_until_it_stops()
    {
        using var f = new Fixture(inertia: true);
        f.Press(Centre);
        // 5 pixels a frame is 10 units a frame, 600 units a second.
        for (int i = 1; i <= 40; i++) f.MoveTo(Centre + new Vector2(-5f * i, 0f));
        var speed = f.Scroll.Velocity;
        Assert.InRange(speed.X, -600f, -590f);
        Assert.Equal(0f, speed.Y);
        // Speed and place are taken before the release, as the start of the glide replayed below.
        var place = f.Content.AnchoredPosition;
        f.Release();
        for (int frame = 0; frame < 3; frame++)
        {
            // The speed drops first and the content then moves by the new speed; the other order
            // would miss the expected place. From 600 the first frame gives about 580 units a
            // second and a step of 9.67 units.
            speed *= MathF.Pow(0.135f, Frame);
            place += speed * Frame;
            // Release has already stepped the first gliding frame, so only the later ones need a
            // step here.
            if (frame > 0) f.Host.Step();
            Assert.Equal(speed.X, f.Scroll.Velocity.X, 2);
            Assert.Equal(place.X, f.Content.AnchoredPosition.X, 2);
        }
        // 600 units a second falls below one in about three seconds and a quarter.
        f.Host.RunSeconds(3.5f);
        Assert.Equal(Vector2.Zero, f.Scroll.Velocity);
        var rest = f.Content.AnchoredPosition;
        // A speed of exactly zero has to mean rest, so ten more frames may not shift the content
        // at all.
        f.Host.Step(10);
        Assert.Equal(rest, f.Content.AnchoredPosition);
    }

    [Fact]
    public void A_press_catches_a_gliding_content()
    {
        using var f = new Fixture(inertia: true);
        f.Press(Centre);
        for (int i = 1; i <= 10; i++) f.MoveTo(Centre + new Vector2(8f * i, 0f));
        f.Release();
        f.Host.Step(3);
        Assert.NotEqual(Vector2.Zero, f.Scroll.Velocity);
        // The press lands while the content still moves. Its own frame must stop the glide, and
        // holding the pointer still must not start it again.
        f.Press(Centre);
        var caught = f.Content.AnchoredPosition;
        Assert.Equal(Vector2.Zero, f.Scroll.Velocity);
        f.Host.Step(5);
        Assert.Equal(caught, f.Content.AnchoredPosition);
    }

    [Fact]
    public void Switching_the_view_off_in_a_drag_ends_it_for_every_handler()
    {
        using var f = new Fixture();
        f.Press(Centre);
        f.MoveTo(Centre + new Vector2(50f, 0f));
        // A handler already switched off hears the end all the same.
        f.Log.Enabled = false;
        f.Scroll.GameObject.SetActive(false);
        // No frame is stepped since the switch, so the drag has to end inside SetActive itself.
        Assert.False(f.Scroll.IsDragging);
        Assert.Equal(["begin <270, 480> <320, 480>", "end <320, 480>"], f.Log.Journal.Lines);
        f.Scroll.GameObject.SetActive(true);
        // The pointer is still down, but the view must not take the old drag up again. Had it done
        // so, the content would stand at 200 instead of 100.
        f.MoveTo(Centre + new Vector2(100f, 0f));
        f.Release();
        Assert.Equal(new Vector2(100f, 0f), f.Content.AnchoredPosition);
        Assert.Equal(2, f.Log.Journal.Lines.Count);
    }
}
