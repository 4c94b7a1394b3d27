/*
 * Checks which drag events a scroll view's handlers receive, which of two nested views takes a
 * press, and whether content glides after release. The scenes come from ControlScene, where one
 * pixel is one canvas unit and the centre is pixel (540, 960). View builds a scroll view with its
 * content, and an EventLog on the same object records the events in order. A test then plays
 * pointer input through the host, which turns it into events frame by frame, and reads the journal
 * or the content's position.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Tests.Support;
using Duriv.Engine.UI;
using static Duriv.Engine.Tests.UI.ControlScene;

namespace Duriv.Engine.Tests.UI;

public class ScrollRectDragEventsTests
{
    /// <summary>Writes every event of a press it hears of to a journal: its kind, the pointer's place and its movement.</summary>
    private sealed class EventLog : Component, IInitializePotentialDragHandler, IDragHandler
    {
        public readonly Journal Journal = new();

        public void OnInitializePotentialDrag(PointerEventData eventData) => Journal.Add($"potential {eventData.Position}");

        public void OnBeginDrag(PointerEventData eventData) => Journal.Add($"begin {eventData.Position} {eventData.Delta}");

        public void OnDrag(PointerEventData eventData) => Journal.Add($"drag {eventData.Position} {eventData.Delta}");

        public void OnEndDrag(PointerEventData eventData) => Journal.Add($"end {eventData.Position} {eventData.Delta}");
    }

    /// <summary>
    /// Builds a view with its content as a child centred in it. Inertia is off so that the
    /// content's place after a drag is exactly the pointer's travel; a test of gliding has to turn
    /// it back on.
    /// </summary>
    private static ScrollRect View(Runtime rt, string name, Transform parent, Vector2 size, Vector2 at, Vector2 contentSize)
    {
        var view = Box(rt, name, parent, size, at);
        var content = rt.CreateObject(name + "Content", view.Transform).AddComponent<RectTransform>();
        content.SizeDelta = contentSize;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Inertia = false;
        return scroll;
    }

    [Fact]
    public void The_handlers_hear_the_press_then_the_begin_every_frame_of_the_drag_and_its_end()
    {
        // The scene callback fills this in before Create returns, so it can be used below. The
        // null is only there to satisfy the compiler.
        EventLog log = null!;
        using var host = Create((rt, page, _) =>
        {
            var scroll = View(rt, "view", page, new Vector2(800f, 600f), Vector2.Zero, new Vector2(2000f, 600f));
            log = scroll.GameObject.AddComponent<EventLog>();
        });
        var at = Pixel(0f, 0f);
        // The 4 pixel move stays below the drag threshold and brings no event. The 15 pixel move
        // begins the drag, and the repeated point shows that a frame without movement still sends
        // a drag event with a zero delta.
        host.Drag(at, at + new Vector2(4f, 0f), at + new Vector2(15f, 2f), at + new Vector2(15f, 2f), at + new Vector2(30f, 2f));

        Assert.Equal([
            "potential <540, 960>",
            // The begin tells the whole travel from the press, which says which way the drag goes.
            "begin <555, 962> <15, 2>",
            "drag <555, 962> <15, 2>",
            "drag <555, 962> <0, 0>",
            "drag <570, 962> <15, 0>",
            "end <570, 962> <0, 0>",
        ], log.Journal.Lines);
    }

    [Fact]
    public void A_tap_is_a_potential_drag_and_nothing_more()
    {
        EventLog log = null!;
        using var host = Create((rt, page, _) =>
        {
            log = View(rt, "view", page, new Vector2(800f, 600f), Vector2.Zero, new Vector2(2000f, 600f)).GameObject.AddComponent<EventLog>();
        });
        host.Tap(Pixel(0f, 0f));
        // Two idle frames give a late begin or end the chance to reach the journal.
        host.Step(2);
        Assert.Equal(["potential <540, 960>"], log.Journal.Lines);
    }

    // A list 800 × 1200 at the canvas centre holds a strip 600 × 200, 300 above the centre. The
    // press belongs to the nearest view above what it lands on, and only that view moves.
    [Theory]
    [InlineData(0f, 300f, true)]
    [InlineData(0f, -300f, false)]
    public void A_view_inside_another_takes_the_presses_that_land_on_it(float x, float y, bool onStrip)
    {
        ScrollRect list = null!, strip = null!;
        EventLog listLog = null!, stripLog = null!;
        using var host = Create((rt, page, _) =>
        {
            list = View(rt, "list", page, new Vector2(800f, 1200f), Vector2.Zero, new Vector2(800f, 3000f));
            listLog = list.GameObject.AddComponent<EventLog>();
            // The strip hangs from the list's content, so a press on it has both views above it
            // and the nearer one must win.
            strip = View(rt, "strip", list.Content!.Transform, new Vector2(600f, 200f), new Vector2(0f, 300f), new Vector2(2000f, 200f));
            stripLog = strip.GameObject.AddComponent<EventLog>();
        });
        var from = Pixel(x, y);
        host.Drag(from, from + new Vector2(40f, -30f));

        var moved = onStrip ? strip : list;
        var still = onStrip ? list : strip;
        // Pixels count down and units count up, so a move of -30 pixels raises the content by 30.
        // Content is not held to its view's edges: the list's content is no wider than the list
        // and still moves 40 sideways.
        Assert.Equal(new Vector2(40f, 30f), moved.Content!.AnchoredPosition);
        Assert.Equal(Vector2.Zero, still.Content!.AnchoredPosition);
        // The single move passes the threshold at once, so the lines are potential, begin, drag
        // and end.
        Assert.Equal(4, (onStrip ? stripLog : listLog).Journal.Lines.Count);
        Assert.Empty((onStrip ? listLog : stripLog).Journal.Lines);
    }

    [Theory]
    [InlineData(0.135f, true)]
    [InlineData(0f, false)]
    public void At_a_deceleration_rate_of_nought_the_content_stops_the_moment_it_is_let_go(float rate, bool glides)
    {
        ScrollRect scroll = null!;
        using var host = Create((rt, page, _) =>
        {
            scroll = View(rt, "view", page, new Vector2(800f, 600f), Vector2.Zero, new Vector2(2000f, 600f));
            scroll.Inertia = true;
            scroll.DecelerationRate = rate;
        });
        var at = Pixel(0f, 0f);
        host.PointerDown(at);
        host.Step();
        // Twenty frames at a steady 5 pixels give the view a speed to carry on with after the
        // release.
        for (int i = 1; i <= 20; i++)
        {
            host.Input.MovePointer(at + new Vector2(-5f * i, 0f));
            host.Step();
        }
        // Read before the pointer goes up, because the frame that handles the release already
        // glides.
        var released = scroll.Content!.AnchoredPosition;
        host.PointerUp();
        host.Step(10);
        // The speed is multiplied each frame by the rate raised to the frame's length. A rate of 0
        // makes that factor 0, so nothing is left to move the content.
        Assert.Equal(glides, scroll.Content.AnchoredPosition != released);
        Assert.Equal(glides, scroll.Velocity != Vector2.Zero);
    }
}
