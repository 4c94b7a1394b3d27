/*
 * Runs ScrollSnapLayoutGroup, a carousel that glides to its nearest item, frame by frame on a
 * headless host. A test builds a Carousel, whose scene holds the canvas, scroll view, panels and
 * five items, then places the content, steps frames and reads back places, sizes, active items and
 * the names told by OnSelect. Unless a test sets the spacing, item k stands at 150 × k on the
 * panel, so it is centred when the content is at −150 × k. Fields that shape the first layout go
 * in through setUp, before the carousel wakes; the content is placed after the scene has loaded.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Hosting;
using Duriv.Engine.Rendering;
using Duriv.Engine.UI;
using Duriv.Game.Economy;
using Duriv.Game.Tests.Support;
using Duriv.Game.Widgets;

namespace Duriv.Game.Tests.Widgets;

public class ScrollSnapLayoutGroupTests
{
    /// <summary>
    /// A 1080 × 1920 screen, so the canvas has scale 1 and a canvas unit is a pixel, the canvas
    /// centre at pixel (540, 960). The carousel covers the canvas; its content panel and centre
    /// marker rest at its centre; five items 100 units square, "item0" to "item4". The scroll view
    /// is added before the carousel, as a scene puts it.
    /// </summary>
    private sealed class Carousel : IDisposable
    {
        public readonly HeadlessHost Host;
        /// <summary>
        /// Filled in by the scene builder, as Scroll and Items are, so it is usable only once the
        /// constructor has loaded the scene.
        /// </summary>
        public ScrollSnapLayoutGroup Group = null!;
        public ScrollRect Scroll = null!;
        /// <summary>
        /// The index is also the item's slot on the panel, so item i is laid out i × spacing from
        /// item 0.
        /// </summary>
        public GameObject[] Items = new GameObject[5];
        /// <summary>
        /// Names in the order they were told, repeats included, so comparing the whole list also
        /// shows that nothing was told twice.
        /// </summary>
        public readonly List<string> Selected = new();

        /// <param name="setUp">Sets the carousel's fields before it wakes, as scene data does.</param>
        /// <param name="listen">Subscribes to <see cref="ScrollSnapLayoutGroup.OnSelect"/> before the first frame.</param>
        /// <param name="active">Whether the carousel's object is on when the scene is built.</param>
        public Carousel(Action<ScrollSnapLayoutGroup>? setUp = null, bool listen = true, bool active = true, float frameTime = 1f / 60f)
        {
            Host = new HeadlessHost(host => host.Scenes.Register(0, rt =>
            {
                rt.Screen.Width = 1080;
                rt.Screen.Height = 1920;
                var canvas = rt.CreateObject("Canvas");
                canvas.AddComponent<Canvas>();
                canvas.AddComponent<GraphicRaycaster>();
                var carousel = rt.CreateObject("Carousel", canvas.Transform);
                carousel.AddComponent<RectTransform>();
                Scroll = carousel.AddComponent<ScrollRect>();
                Group = carousel.AddComponent<ScrollSnapLayoutGroup>();
                setUp?.Invoke(Group);
                // Comes before the items because they are parented under putItemsUnderThisObject,
                // and after setUp so that the panels are made with the test's fields in place.
                Group.CreateAllPanels();
                for (int i = 0; i < Items.Length; i++)
                {
                    Items[i] = rt.CreateObject("item" + i, Group.putItemsUnderThisObject.Transform);
                    Items[i].AddComponent<RectTransform>();
                    Items[i].AddComponent<Image>();
                }
                // The handler is in place before the first frame, so the nearest item of that
                // frame is recorded too; with listen false a test can place the content first and
                // call Listen itself.
                if (listen) Listen();
                // Switched off last, once the items exist. A test that passes active: false can
                // then call MoveTo before the first layout and start it later with
                // SetActive(true).
                carousel.SetActive(active);
            }), frameTime: frameTime);
            Host.LoadScene(0);
        }

        /// <summary>
        /// Adds one more handler at each call, so calling it on a carousel built with listen true
        /// would record each name twice.
        /// </summary>
        public void Listen() => Group.OnSelect += item => Selected.Add(item.Name);

        /// <summary>The content panel's place along both axes: its anchored position, which drags and the glide move, plus its local shift.</summary>
        public Vector2 Content
        {
            get
            {
                var panel = Group.scrollPanel;
                return panel.AnchoredPosition + new Vector2(panel.Transform.LocalPosition.X, panel.Transform.LocalPosition.Y);
            }
            set
            {
                var panel = Group.scrollPanel;
                // The local shift is taken off because the getter adds it: with a shift of 10,
                // setting −260 anchors the panel at −270 and reads back as −260.
                panel.AnchoredPosition = value - new Vector2(panel.Transform.LocalPosition.X, panel.Transform.LocalPosition.Y);
            }
        }

        public float Scale(int item) => Items[item].Transform.LocalScale.X;

        /// <summary>
        /// Tests pass 1.5, halfway between the resting sizes 1 and 2, so that growing and shrinking
        /// both show after one frame.
        /// </summary>
        public void ScaleAll(float scale)
        {
            foreach (var item in Items) item.Transform.LocalScale = new Vector3(scale);
        }

        public void Dispose() => Host.Dispose();
    }

    private static readonly Vector2 Middle = new(540f, 960f);

    // Released 40 from item 2 and 110 from item 1: each frame closes 40 × frame time of the gap to
    // −300 (all of it from 1/40 s) and the sizes close 10 × frame time of theirs.
    [Theory]
    [InlineData(1f / 120f, -273.3333f, 1.541667f, 1.458333f)]
    [InlineData(1f / 60f, -286.6667f, 1.583333f, 1.416667f)]
    [InlineData(1f / 40f, -300f, 1.625f, 1.375f)]
    [InlineData(1f / 20f, -300f, 1.75f, 1.25f)]
    [InlineData(1f / 5f, -300f, 2f, 1f)]
    public void One_frame_of_the_glide_and_the_sizes(float frameTime, float content, float nearest, float others)
    {
        using var c = new Carousel(frameTime: frameTime);
        // At −260 the items stand from −260 to 340 around the centre, pixels 280 to 880. None is
        // off the screen, which would cut the frame short before the glide.
        c.Content = new Vector2(-260f, 0f);
        c.ScaleAll(1.5f);
        c.Host.Step();
        // At 1/60 s the glide closes 40/60 of the 40 units left, −260 − 26.667 = −286.667, and a
        // size closes 10/60 of its 0.5, 1.5 + 0.0833 = 1.5833. Longer frames stop at the target
        // and do not overshoot.
        Assert.Equal(content, c.Content.X, 3);
        Assert.Equal(2, c.Group.minItemNum);
        Assert.Equal(2, c.Group.CURRENT_ITEM_IND);
        // The distances are those measured before the glide moved the content in the same frame:
        // |−260 + 300| = 40, though the content is already nearer than that.
        Assert.Equal(40f, c.Group.distance[2], 3);
        Assert.Equal(110f, c.Group.distance[1], 3);
        for (int i = 0; i < 5; i++) Assert.Equal(i == 2 ? nearest : others, c.Scale(i), 4);
    }

    /// <summary>
    /// The starts cover both sides of an item, a place before the first item (90) and negative
    /// spacing, where the resting place is positive: with −150 item 3 stands at −450 and rests at
    /// 450. From −370, item 2 is 70 away and item 3 is 80, so item 2 wins.
    /// </summary>
    [Theory]
    [InlineData(ScrollType.Horizontal, 150f, -260f, 2, -300f)]
    [InlineData(ScrollType.Horizontal, 150f, -370f, 2, -300f)]
    [InlineData(ScrollType.Horizontal, 150f, 90f, 0, 0f)]
    [InlineData(ScrollType.Horizontal, -150f, 260f, 2, 300f)]
    [InlineData(ScrollType.Horizontal, -150f, 500f, 3, 450f)]
    [InlineData(ScrollType.Verical, 150f, -260f, 2, -300f)]
    [InlineData(ScrollType.Verical, -150f, 440f, 3, 450f)]
    public void Let_go_the_content_comes_to_rest_on_the_nearest_item_which_is_told_once(ScrollType type, float spacing, float start, int nearest, float rest)
    {
        using var c = new Carousel(g =>
        {
            // Both fields get the same axis, so the first frame finds no change of axis, which
            // would lay the items out again and put the content back at initialPos.
            g.scrollType = g.currentScrollType = type;
            g.spacing = spacing;
        }, listen: false);
        int axis = type == ScrollType.Verical ? 1 : 0;
        // No frame has been stepped yet: the layout is already done when the scene has loaded.
        for (int i = 0; i < 5; i++)
        {
            var expected = Vector2.Zero;
            expected[axis] = i * spacing;
            var at = c.Items[i].Transform.LocalPosition;
            Assert.Equal(expected, new Vector2(at.X, at.Y));
        }
        // The step is kept without its sign, so a spacing of −150 gives 150 as well.
        Assert.Equal(150, c.Group.itemDistance);
        var place = Vector2.Zero;
        place[axis] = start;
        c.Content = place;
        // Listening starts only after the content is placed, so the list can hold nothing about
        // the place the carousel woke in.
        c.Listen();
        c.Host.RunSeconds(1f);
        place[axis] = rest;
        Assert.True(Vector2.Distance(place, c.Content) < 1e-3f, $"rests at {c.Content}");
        Assert.Equal(nearest, c.Group.minItemNum);
        Assert.Equal(["item" + nearest], c.Selected);
        Assert.Same(c.Items[nearest], c.Group.selectedObject);
        for (int i = 0; i < 5; i++) Assert.Equal(i == nearest ? 2f : 1f, c.Scale(i), 3);
    }

    [Fact]
    public void A_drag_across_the_items_tells_each_new_nearest_item_once_and_the_glide_waits_for_the_release()
    {
        using var c = new Carousel();
        c.Host.Step();
        Assert.Equal(["item0"], c.Selected);
        c.Host.PointerDown(Middle);
        // The press gets a frame of its own, so the moves that follow are read as a drag from
        // Middle.
        c.Host.Step();
        var heard = new List<string>();
        // 40 pixels a frame to the left, which is 40 units: the content is at −20, −60, … −420.
        for (int frame = 0; frame < 11; frame++)
        {
            c.Host.Input.MovePointer(Middle - new Vector2(20f + 40f * frame, 0f));
            c.Host.Step();
            Assert.True(c.Group.isDragging);
            Assert.Equal(-20f - 40f * frame, c.Content.X, 3);
            heard.Add(c.Selected[^1]);
        }
        // The nearest item changes halfway between two items, at −75, −225 and −375. At −60 item 0
        // is still nearest (60 against 90) and at −100 item 1 is (50 against 100).
        Assert.Equal(["item0", "item0", "item1", "item1", "item1", "item1", "item2", "item2", "item2", "item3", "item3"], heard);
        Assert.Equal(["item0", "item1", "item2", "item3"], c.Selected);
        // Held still: nothing glides, nothing more is told.
        c.Host.Step(20);
        Assert.Equal(-420f, c.Content.X, 3);
        c.Host.PointerUp();
        c.Host.RunSeconds(1f);
        Assert.False(c.Group.isDragging);
        // Item 3 was already told during the drag, so gliding the last 30 units from −420 to −450
        // adds no name.
        Assert.Equal(-450f, c.Content.X, 3);
        Assert.Equal(["item0", "item1", "item2", "item3"], c.Selected);
    }

    /// <summary>
    /// While nobody listens, selectedObject stays null and the item does not count as told. That is
    /// why the first frame with a handler still reports item 2, though it has been nearest for five
    /// frames.
    /// </summary>
    [Fact]
    public void A_handler_that_comes_late_hears_the_nearest_item_at_the_next_frame()
    {
        using var c = new Carousel(listen: false);
        c.Content = new Vector2(-300f, 0f);
        c.Host.Step(5);
        Assert.Null(c.Group.selectedObject);
        c.Listen();
        c.Host.Step();
        Assert.Equal(["item2"], c.Selected);
        c.Host.Step(5);
        Assert.Equal(["item2"], c.Selected);
    }

    [Fact]
    public void Of_two_items_exactly_as_near_the_later_one_is_the_nearest_and_is_told_once()
    {
        using var c = new Carousel();
        c.Host.PointerDown(Middle);
        c.Host.Step();
        // Item 0 at −75 and item 1 at +75 from the centre marker, held there.
        c.Host.Input.MovePointer(Middle - new Vector2(75f, 0f));
        c.Host.Step(5);
        Assert.Equal(75f, c.Group.distance[0]);
        Assert.Equal(75f, c.Group.distance[1]);
        Assert.Equal(1, c.Group.minItemNum);
        Assert.Equal(["item0", "item1"], c.Selected);
        // Both are drawn as the nearest while the tie lasts.
        Assert.True(c.Scale(0) > 1.5f && c.Scale(1) > 1.5f, $"scales {c.Scale(0)} and {c.Scale(1)}");
        c.Host.PointerUp();
        c.Host.RunSeconds(1f);
        Assert.Equal(-150f, c.Content.X, 3);
        Assert.Equal(["item0", "item1"], c.Selected);
    }

    // Pixels past the right edge (positive) or the left edge (negative) with the default margin of 50.
    [Theory]
    [InlineData(60f, true)]
    [InlineData(50f, false)]
    [InlineData(40f, false)]
    [InlineData(-40f, false)]
    [InlineData(-50f, false)]
    [InlineData(-60f, true)]
    public void An_item_is_out_of_screen_past_the_margin_beyond_either_side(float beyond, bool outside)
    {
        using var c = new Carousel();
        float pixel = beyond > 0f ? 1080f + beyond : beyond;
        // Item 0 stands at 0 on the panel, so its pixel is 540 plus the content's place: 600 puts
        // it at 1140, 60 past the right edge. The item's position is tested, not its border, and
        // exactly 50 still counts as on the screen. No frame is needed, as the place is read at
        // the call.
        c.Content = new Vector2(pixel - 540f, 0f);
        Assert.Equal(outside, c.Group.IsOutOfScreen(c.Items[0]));
    }

    [Fact]
    public void An_object_off_any_canvas_is_seen_through_the_camera_and_never_out_of_screen_without_one()
    {
        using var c = new Carousel();
        var prop = c.Host.Runtime.CreateObject("prop");
        prop.Transform.Position = new Vector3(30f, 0f, 10f);
        Assert.False(c.Group.IsOutOfScreen(prop));
        var camera = c.Host.Runtime.CreateObject("camera").AddComponent<Camera>();
        // Run again once the camera exists, so that cam refers to it; the same prop that was never
        // out of screen without a camera is now judged through its view.
        c.Group.Initialize();
        Assert.Same(camera, c.Group.cam);
        Assert.True(c.Group.IsOutOfScreen(prop));
        prop.Transform.Position = new Vector3(0f, 0f, 10f);
        Assert.False(c.Group.IsOutOfScreen(prop));
    }

    [Fact]
    public void Items_leaving_the_screen_go_off_one_a_frame_the_rest_of_that_frame_skipped_and_come_back_on_with_it()
    {
        using var c = new Carousel();
        // Items 2 to 4 stand 60, 210 and 360 pixels past the right edge.
        c.Content = new Vector2(300f, 0f);
        c.ScaleAll(1.5f);
        c.Host.Step();
        // The items are gone through in order: 0 grows, 1 shrinks, then 2 is found outside, is
        // switched off and ends the frame. Items 3 and 4 are not reached, and the glide does not
        // run.
        Assert.Equal([true, true, false, true, true], c.Items.Select(i => i.ActiveSelf));
        Assert.Equal(300f, c.Content.X);
        Assert.True(c.Scale(0) > 1.5f && c.Scale(1) < 1.5f);
        Assert.Equal([1.5f, 1.5f, 1.5f], c.Items.Skip(2).Select(i => i.Transform.LocalScale.X));
        c.Host.Step();
        Assert.Equal([true, true, false, false, true], c.Items.Select(i => i.ActiveSelf));
        Assert.Equal(300f, c.Content.X);
        c.Host.Step();
        Assert.Equal([true, true, false, false, false], c.Items.Select(i => i.ActiveSelf));
        Assert.Equal(300f, c.Content.X);
        c.Host.Step();
        // With nothing left to switch off, this is the first frame that gets as far as the glide.
        Assert.True(c.Content.X < 300f);
        // At rest on item 0, item 4 still stands 60 pixels past the edge.
        c.Host.RunSeconds(1f);
        Assert.Equal(0f, c.Content.X, 3);
        Assert.Equal([true, true, true, true, false], c.Items.Select(i => i.ActiveSelf));
        // Switching an item off leaves it in the list, which is how it can be switched on again
        // when it returns.
        Assert.Equal(5, c.Group.items.Count);
    }

    // The nearest item is item 2; each item drifts 1/4 of the way (0.05 s ÷ 0.2) toward 35 per
    // item of distance from it, across the axis: x for a column, y for a row.
    [Theory]
    [InlineData(ScrollType.Verical, true, 35f)]
    [InlineData(ScrollType.Verical, false, -35f)]
    [InlineData(ScrollType.Horizontal, true, 35f)]
    [InlineData(ScrollType.Horizontal, false, -35f)]
    public void The_curve_bends_the_items_into_a_v_around_the_nearest_one(ScrollType type, bool right, float step)
    {
        using var c = new Carousel(g =>
        {
            g.scrollType = g.currentScrollType = type;
            g.circular = true;
            g.rightCircular = right;
        }, frameTime: 0.05f);
        int axis = type == ScrollType.Verical ? 1 : 0;
        var place = Vector2.Zero;
        place[axis] = -300f;
        // The content starts where item 2 is centred, so the glide has nothing to do and item 2
        // stays nearest while the curve settles.
        c.Content = place;
        c.Host.Step();
        Assert.Equal(2, c.Group.CURRENT_ITEM_IND);
        float[] targets = [2f * step, step, 0f, step, 2f * step];
        for (int i = 0; i < 5; i++)
        {
            var at = c.Items[i].Transform.LocalPosition;
            Assert.Equal(i * 150f, axis == 0 ? at.X : at.Y, 3);
            // For item 0, two items from the nearest, the target is 70 and the first frame brings
            // it to 17.5; item 2 has target 0 and stays in line.
            Assert.Equal(0.25f * targets[i], axis == 0 ? at.Y : at.X, 3);
            Assert.Equal(0f, at.Z);
        }
        c.Host.RunSeconds(4f);
        for (int i = 0; i < 5; i++)
        {
            var at = c.Items[i].Transform.LocalPosition;
            Assert.Equal(targets[i], axis == 0 ? at.Y : at.X, 3);
        }
    }

    [Theory]
    [InlineData(ScrollType.Horizontal, 150f, new[] { 3, 1 }, -150f, 0f)]
    [InlineData(ScrollType.Horizontal, -150f, new[] { 1, 3 }, 450f, 0f)]
    [InlineData(ScrollType.Verical, 150f, new[] { 2 }, 0f, -300f)]
    public void MoveTo_picks_the_item_the_first_layout_centres_and_the_last_call_wins(ScrollType type, float spacing, int[] moves, float x, float y)
    {
        using var c = new Carousel(g =>
        {
            g.scrollType = g.currentScrollType = type;
            g.spacing = spacing;
        }, active: false);
        foreach (int item in moves) c.Group.MoveTo(c.Items[item]);
        // The place is minus the slot times the spacing, along the scroll axis only: item 1 at 150
        // gives −150, item 3 at −150 gives 450. It is worked out before the items have been laid
        // out.
        Assert.Equal(new Vector3(x, y, 0f), c.Group.initialPos);
        Assert.Equal(Vector2.Zero, c.Content);
        Assert.True(c.Host.Runtime.Log.Contains($"Carousel: initialPos ({x}, {y}, 0) for item{moves[^1]}"));
        c.Group.GameObject.SetActive(true);
        // Switching the carousel on applies initialPos at once, before any frame, so only the
        // chosen item is ever told.
        Assert.Equal(new Vector2(x, y), c.Content);
        c.Host.RunSeconds(1f);
        Assert.Equal(new Vector2(x, y), c.Content);
        Assert.Equal(["item" + moves[^1]], c.Selected);
    }

    /// <summary>
    /// The stray's place is its anchored position plus its local shift, 60 + 15 = 75 along x, and
    /// initialPos is the negative of it. In a row its y of 20 and z of 4 are dropped.
    /// </summary>
    [Fact]
    public void MoveTo_with_an_object_outside_the_carousel_takes_its_place()
    {
        using var c = new Carousel();
        var stray = c.Host.Runtime.CreateObject("stray", c.Group.Transform);
        stray.AddComponent<RectTransform>().AnchoredPosition = new Vector2(60f, 20f);
        stray.Transform.LocalPosition = new Vector3(15f, 0f, 4f);
        c.Group.MoveTo(stray);
        Assert.Equal(new Vector3(-75f, 0f, 0f), c.Group.initialPos);
    }

    [Theory]
    [InlineData(200f, ScrollType.Horizontal)]
    [InlineData(150f, ScrollType.Verical)]
    [InlineData(-100f, ScrollType.Verical)]
    public void A_change_of_spacing_or_axis_lays_the_items_out_at_once_and_puts_the_content_back(float spacing, ScrollType type)
    {
        using var c = new Carousel(g => g.initialPos = new Vector3(-200f, 0f, 0f));
        c.Host.Step();
        // Moved away from initialPos first, so that being back at −200 after the frame shows that
        // the content was put there.
        c.Content = new Vector2(-260f, 0f);
        c.Group.spacing = spacing;
        c.Group.scrollType = type;
        c.Host.Step();
        int axis = type == ScrollType.Verical ? 1 : 0;
        for (int i = 0; i < 5; i++)
        {
            var at = c.Items[i].Transform.LocalPosition;
            Assert.Equal(i * spacing, axis == 0 ? at.X : at.Y);
        }
        Assert.Equal((int)MathF.Abs(spacing), c.Group.itemDistance);
        Assert.Equal(spacing, c.Group.currentSpacing);
        Assert.Equal(type, c.Group.currentScrollType);
        Assert.Equal(type == ScrollType.Horizontal, c.Scroll.Horizontal);
        Assert.Equal(type == ScrollType.Verical, c.Scroll.Vertical);
        // Back at initialPos, where item 1 (at a spacing of 200) or item 0 (in a column) rests.
        Assert.Equal(new Vector2(-200f, 0f), c.Content);
    }

    [Fact]
    public void Without_two_live_items_the_carousel_holds_still_until_it_takes_its_items_again()
    {
        using var c = new Carousel();
        c.Host.Step();
        c.Host.Runtime.Destroy(c.Items[2]);
        // One destroyed item is enough to clear initializeDone, though others are still active.
        // From then on frames neither glide nor tell anything until the items are taken again.
        c.Host.Step();
        c.Content = new Vector2(-260f, 0f);
        c.Host.Step(10);
        Assert.False(c.Group.initializeDone);
        Assert.Equal(-260f, c.Content.X);

        c.Group.RefreshList();
        Assert.True(c.Group.initializeDone);
        // Item 4, 60 pixels past the right edge since the first frame, is switched off and left out.
        Assert.Equal(["item0", "item1", "item3"], c.Group.items.Select(i => i.Name));
        c.Host.RunSeconds(1f);
        // From −260 item 0 would be the farthest of the three, so coming to rest on it shows that
        // RefreshList also put the content back at initialPos, zero here.
        Assert.Equal(0f, c.Content.X, 3);

        foreach (var item in c.Group.items.Skip(1).ToArray()) item.SetActive(false);
        // Initialize takes active items only; with item 0 alone there is no pair to measure a step
        // between, so the carousel stays still.
        c.Group.Initialize();
        Assert.False(c.Group.initializeDone);
        c.Content = new Vector2(-100f, 0f);
        c.Host.Step(10);
        Assert.Equal(-100f, c.Content.X);
        Assert.Equal(["item0"], c.Selected);
    }
}
