/*
 * Checks how ScrollRectExtended shares drags with the objects around it: a drag mainly along an
 * axis it doesn't scroll goes to its ancestors, and other drags scroll its own content. Scene
 * builds a canvas in a headless host, and the tests then move the pointer and step the host so
 * that the events are delivered. The first tests read the events from EventLog components that
 * write to one journal. The later ones use StripInList, where a snap strip lies inside a vertical
 * list, and compare the positions of both contents.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.UI;
using Duriv.Game.Tests.Support;
using Duriv.Game.Widgets;

namespace Duriv.Game.Tests.Widgets;

public class ScrollRectExtendedTests
{
    /// <summary>Writes every event of a press it hears of to a shared journal, under its own name.</summary>
    private sealed class EventLog : Component, IInitializePotentialDragHandler, IDragHandler
    {
        public List<string> Journal = new();
        public string Label = "";

        public void OnInitializePotentialDrag(PointerEventData eventData) => Journal.Add($"{Label} potential");

        public void OnBeginDrag(PointerEventData eventData) => Journal.Add($"{Label} begin {eventData.Delta}");

        public void OnDrag(PointerEventData eventData) => Journal.Add($"{Label} drag");

        public void OnEndDrag(PointerEventData eventData) => Journal.Add($"{Label} end");
    }

    /// <summary>A 1080 × 1920 screen, so the canvas has scale 1 and a canvas unit is a pixel, the canvas centre at pixel (540, 960).</summary>
    private static HeadlessHost Scene(Action<Runtime, Transform> build)
    {
        // The scene is built by the callback registered under index 0, which runs when that scene
        // is loaded; the caller owns the returned host and disposes it.
        var host = new HeadlessHost(h => h.Scenes.Register(0, rt =>
        {
            rt.Screen.Width = 1080;
            rt.Screen.Height = 1920;
            var canvas = rt.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<GraphicRaycaster>();
            build(rt, canvas.Transform);
        }));
        host.LoadScene(0);
        return host;
    }

    private static RectTransform Rect(Runtime rt, string name, Transform parent, Vector2 size, Vector2 at = default)
    {
        var rect = rt.CreateObject(name, parent).AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = at;
        return rect;
    }

    private static readonly Vector2 Middle = new(540f, 960f);

    // The view at the canvas centre, inside "outer", inside "top"; a press becomes a drag after 4
    // pixels, so the first movement decides the way.
    [Theory]
    [InlineData(false, true, 5f, 3f, true)]
    [InlineData(false, true, 3f, 3f, false)]
    [InlineData(false, true, 3f, 5f, false)]
    [InlineData(true, false, 3f, 5f, true)]
    [InlineData(true, false, 5f, 3f, false)]
    [InlineData(true, false, 3f, 3f, false)]
    [InlineData(true, true, 5f, 3f, false)]
    public void A_drag_across_the_views_axes_goes_to_the_ancestors_and_one_as_much_one_way_as_the_other_stays(bool horizontal, bool vertical, float dx, float dy, bool routed)
    {
        var journal = new List<string>();
        ScrollRectExtended view = null!;
        using var host = Scene((rt, canvas) =>
        {
            var outer = Rect(rt, "outer", canvas, new Vector2(1000f, 1000f));
            var log = outer.GameObject.AddComponent<EventLog>();
            log.Journal = journal;
            log.Label = "outer";
            var rect = Rect(rt, "view", outer.Transform, new Vector2(600f, 600f));
            rect.GameObject.AddComponent<Image>();
            view = rect.GameObject.AddComponent<ScrollRectExtended>();
            view.Content = Rect(rt, "content", rect.Transform, new Vector2(600f, 600f));
            view.Horizontal = horizontal;
            view.Vertical = vertical;
            view.Inertia = false;
            // Even the shortest first step, 3 by 3, is about 4.24 pixels long and so passes the
            // threshold.
            view.DragThreshold = 4f;
        });
        var step = new Vector2(dx, dy);
        host.PointerDown(Middle);
        host.Step();
        host.Input.MovePointer(Middle + step);
        host.Step();
        // The first movement has settled the route: with only vertical scrolling, 5 across and 3
        // down goes to the ancestors, while 3 and 3 or 3 and 5 stays. A view that scrolls both
        // ways keeps the drag.
        Assert.Equal(routed, view.routeToParent);
        Assert.Equal(!routed, view.IsDragging);
        host.Input.MovePointer(Middle + 2f * step);
        host.Step();
        host.PointerUp();
        host.Step();

        // Releasing the pointer clears the route, so the next press is decided afresh.
        Assert.False(view.routeToParent);
        // The potential drag reaches the ancestor in both cases, since it comes before the
        // direction is known. The first movement yields both the begin and a drag, the second one
        // more drag.
        Assert.Equal(routed
            ? ["outer potential", $"outer begin {step}", "outer drag", "outer drag", "outer end"]
            : ["outer potential"], journal);
        // On this canvas a pixel is a unit, with y turned up.
        var moved = routed ? Vector2.Zero : new Vector2(horizontal ? 2f * dx : 0f, vertical ? -2f * dy : 0f);
        // A move of 3, 5 made twice on a vertical view gives (0, -10): the sideways 6 pixels are
        // dropped, and pixels count downward while the content's Y counts upward.
        Assert.Equal(moved, view.Content!.AnchoredPosition);
    }

    [Fact]
    public void Every_handler_of_every_ancestor_hears_the_drag_the_parent_first_up_to_the_root()
    {
        var journal = new List<string>();
        using var host = Scene((rt, canvas) =>
        {
            var top = Rect(rt, "top", canvas, new Vector2(1000f, 1000f));
            var outer = Rect(rt, "outer", top.Transform, new Vector2(1000f, 1000f));
            // Two logs sit on the same object, so the journal shows that each handler on it is
            // called, in the order they were added.
            foreach (var (node, label) in new[] { (outer, "outer"), (top, "top a"), (top, "top b") })
            {
                var log = node.GameObject.AddComponent<EventLog>();
                log.Journal = journal;
                log.Label = label;
            }
            var rect = Rect(rt, "view", outer.Transform, new Vector2(600f, 600f));
            rect.GameObject.AddComponent<Image>();
            var view = rect.GameObject.AddComponent<ScrollRectExtended>();
            view.Content = Rect(rt, "content", rect.Transform, new Vector2(600f, 600f));
            view.Horizontal = false;
        });
        host.Drag(Middle, Middle + new Vector2(30f, 0f));
        Assert.Equal([
            "outer potential", "top a potential", "top b potential",
            "outer begin <30, 0>", "top a begin <30, 0>", "top b begin <30, 0>",
            "outer drag", "top a drag", "top b drag",
            "outer end", "top a end", "top b end",
        ], journal);
    }

    /// <summary>
    /// A list 1080 × 1200 at the canvas centre scrolling only up and down; on its content, 300
    /// above the centre, a snap strip 1080 × 300 of three items 100 square (the first with a
    /// button), so item 0 stands at pixel (540, 660). Beside the strip the list shows at pixel (540, 1260).
    /// </summary>
    private sealed class StripInList : IDisposable
    {
        public readonly HeadlessHost Host;
        public ScrollRect List = null!;
        public ScrollRectSnap Strip = null!;
        public int Clicks;

        public static readonly Vector2 OnStrip = new(540f, 660f);
        public static readonly Vector2 BesideStrip = new(540f, 1260f);

        public StripInList()
        {
            Host = Scene((rt, canvas) =>
            {
                var list = Rect(rt, "List", canvas, new Vector2(1080f, 1200f));
                list.GameObject.AddComponent<Image>();
                List = list.GameObject.AddComponent<ScrollRect>();
                // Rows 3000 high in a list 1200 high leave 900 each way from the centre, so the
                // drags of 100 and 150 stay clear of the ends.
                List.Content = Rect(rt, "Rows", list.Transform, new Vector2(1080f, 3000f));
                List.Horizontal = false;
                List.Inertia = false;

                var templates = new List<Template>();
                for (int i = 0; i < 3; i++)
                {
                    // Taken outside the lambda because a for loop's variable is shared by its
                    // closures: a lambda that read i after the loop would see 3.
                    bool button = i == 0;
                    templates.Add(new Template("item" + i, root =>
                    {
                        root.AddComponent<RectTransform>().SizeDelta = new Vector2(100f, 100f);
                        root.AddComponent<Image>();
                        if (button) root.AddComponent<Button>().OnClick += () => Clicks++;
                    }));
                }
                Strip = ScrollRectSnap.Create(templates, canvas.GameObject.GetComponent<Canvas>()!, Vector3.One);
                var holder = Strip.itemHolderRectTransform;
                // Create is given the canvas, so the strip is moved into the list's content
                // afterwards. Anchors that meet in one point make SizeDelta the actual size, 1080
                // × 300, and the position an offset from the middle of the content.
                holder.Transform.SetParent(List.Content.Transform, worldPositionStays: false);
                holder.AnchorMin = holder.AnchorMax = new Vector2(0.5f, 0.5f);
                holder.SizeDelta = new Vector2(1080f, 300f);
                holder.AnchoredPosition = new Vector2(0f, 300f);
            });
            Host.Step();
        }

        public float StripContent => Strip.scrollPanel.AnchoredPosition.X + Strip.scrollPanel.Transform.LocalPosition.X;

        public Vector2 ListContent => List.Content!.AnchoredPosition;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_sideways_drag_on_the_strip_scrolls_the_strip_and_it_snaps_while_the_list_stays()
    {
        using var s = new StripInList();
        s.Host.PointerDown(StripInList.OnStrip);
        s.Host.Step();
        for (int i = 1; i <= 15; i++)
        {
            s.Host.Input.MovePointer(StripInList.OnStrip + new Vector2(-10f * i, 1f));
            s.Host.Step();
        }
        Assert.Equal(-150f, s.StripContent, 3);
        Assert.Equal(Vector2.Zero, s.ListContent);
        s.Host.PointerUp();
        s.Host.RunSeconds(2f);
        // Released at -150, the strip lies 50 from item 1, which rests at -200, and 150 from item
        // 0, so it settles on item 1. The press began on item 0's button but counts as a drag,
        // hence no click.
        Assert.Equal(-200f, s.StripContent, 2);
        Assert.Equal(1, s.Strip.minItemNum);
        Assert.Equal(Vector2.Zero, s.ListContent);
        Assert.Equal(0, s.Clicks);
    }

    [Fact]
    public void A_drag_up_on_the_strip_scrolls_the_list_and_leaves_the_strip_and_its_buttons_alone()
    {
        using var s = new StripInList();
        // The first stop, 1 across and 20 up, decides the direction. The list then follows the
        // full 150 pixels up and ignores the 3 sideways, as it scrolls only vertically.
        s.Host.Drag(StripInList.OnStrip, StripInList.OnStrip + new Vector2(1f, -20f), StripInList.OnStrip + new Vector2(3f, -150f));
        Assert.Equal(new Vector2(0f, 150f), s.ListContent);
        Assert.Equal(0f, s.StripContent);
        Assert.False(s.List.IsDragging);
        Assert.Equal(0, s.Clicks);
        // The extra steps would reveal a late snap of the strip or a list that keeps gliding.
        s.Host.Step(30);
        Assert.Equal(0f, s.StripContent, 3);
        Assert.Equal(new Vector2(0f, 150f), s.ListContent);
    }

    [Fact]
    public void Beside_the_strip_the_list_takes_every_drag_and_a_tap_on_the_strip_still_clicks()
    {
        using var s = new StripInList();
        s.Host.Drag(StripInList.BesideStrip, StripInList.BesideStrip + new Vector2(-40f, 100f));
        // The list takes the drag though it also runs 40 sideways, and applies only the 100 down,
        // which is negative for the content.
        Assert.Equal(new Vector2(0f, -100f), s.ListContent);
        Assert.Equal(0f, s.StripContent);

        // The list carried the strip 100 down the screen.
        s.Host.Tap(StripInList.OnStrip + new Vector2(0f, 100f));
        s.Host.Step();
        // A press without movement doesn't become a drag, so the button on item 0 gets its click.
        Assert.Equal(1, s.Clicks);
    }
}
