using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Hosting;
using Duriv.Engine.UI;
using Duriv.Game.Economy;
using Duriv.Game.Tests.Support;
using Duriv.Game.Widgets;

namespace Duriv.Game.Tests.Widgets;

public class ScrollRectSnapTests
{
    /// <summary>
    /// A 1080 × 1920 screen, so the canvas has scale 1, a canvas unit is a pixel and the canvas
    /// centre, where the strip's own position is, is pixel (540, 960). The strip is built by
    /// <see cref="ScrollRectSnap.Create"/> from templates of 100-unit squares named "item0" on.
    /// </summary>
    private sealed class Strip : IDisposable
    {
        public readonly HeadlessHost Host;
        public ScrollRectSnap Snap = null!;
        public Canvas Canvas = null!;
        public readonly List<string> Journal = new();

        /// <param name="setUp">Sets the strip's fields and events before it starts, as scene code does.</param>
        /// <param name="build">Adds to the scene beside the strip.</param>
        public Strip(int count = 3, Action<ScrollRectSnap>? setUp = null, Vector3? holderSize = null, Action<Runtime, Canvas>? build = null)
        {
            Host = new HeadlessHost(host => host.Scenes.Register(0, rt =>
            {
                rt.Screen.Width = 1080;
                rt.Screen.Height = 1920;
                var canvasObject = rt.CreateObject("Canvas");
                Canvas = canvasObject.AddComponent<Canvas>();
                canvasObject.AddComponent<GraphicRaycaster>();
                var templates = new List<Template>();
                for (int i = 0; i < count; i++) templates.Add(Square("item" + i));
                Snap = ScrollRectSnap.Create(templates, Canvas, holderSize ?? Vector3.One);
                setUp?.Invoke(Snap);
                build?.Invoke(rt, Canvas);
            }));
            Host.LoadScene(0);
        }

        public static Template Square(string name) => new(name, root =>
        {
            root.AddComponent<RectTransform>().SizeDelta = new Vector2(100f, 100f);
            root.AddComponent<Image>();
        });

        public GameObject Item(int i) => Snap.items[i];

        /// <summary>The content panel's place along x: its anchored position, which drags and the glide move, plus its local shift.</summary>
        public float Content
        {
            get => Snap.scrollPanel.AnchoredPosition.X + Snap.scrollPanel.Transform.LocalPosition.X;
            set => Snap.scrollPanel.AnchoredPosition = new Vector2(value - Snap.scrollPanel.Transform.LocalPosition.X, 0f);
        }

        public float Scale(int i) => Item(i).Transform.LocalScale.X;

        public void Dispose() => Host.Dispose();
    }

    private static readonly Vector2 Middle = new(540f, 960f);

    [Fact]
    public void Create_builds_the_holder_its_scroll_view_and_surface_and_a_copy_of_each_template_laid_out_at_start()
    {
        using var s = new Strip(holderSize: new Vector3(0.8f, 0.8f, 1f));
        var holder = s.Snap.GameObject;
        Assert.Equal("ItemHolder", holder.Name);
        Assert.Same(s.Canvas.Transform, holder.Transform.Parent);
        Assert.Equal(new Vector3(0.8f, 0.8f, 1f), holder.Transform.LocalScale);
        Assert.Same(holder.GetComponent<RectTransform>(), s.Snap.itemHolderRectTransform);
        Assert.Equal((Vector2.Zero, Vector2.One), (s.Snap.itemHolderRectTransform.AnchorMin, s.Snap.itemHolderRectTransform.AnchorMax));

        var panel = s.Snap.scrollPanel;
        Assert.Equal("ScrollPanel", panel.Name);
        Assert.Same(holder.Transform, panel.Transform.Parent);
        var scroll = holder.GetComponent<ScrollRect>()!;
        Assert.IsType<ScrollRectExtended>(scroll);
        Assert.Same(panel, scroll.Content);
        Assert.True(scroll.Horizontal);
        Assert.False(scroll.Vertical);
        // The scroll view comes first, so its drags reach the strip in the frame they happen.
        Assert.True(holder.Components.ToList().IndexOf(scroll) < holder.Components.ToList().IndexOf(s.Snap));
        Assert.Equal(0f, holder.GetComponent<Image>()!.Color.A);

        Assert.Equal(["item0", "item1", "item2"], s.Snap.items.Select(i => i.Name));
        Assert.All(s.Snap.items, i => Assert.Same(panel.Transform, i.Transform.Parent));

        s.Host.Step();
        Assert.Equal([0f, 200f, 400f], s.Snap.items.Select(i => i.Transform.LocalPosition.X));
        Assert.Equal(200, s.Snap.itemDistance);
        Assert.Equal(0f, scroll.DecelerationRate);
        Assert.Equal(3, s.Snap.distance.Length);
    }

    [Fact]
    public void Padding_lays_item_k_out_k_steps_along_both_axes_and_is_told_once_laid_out()
    {
        int told = 0;
        using var s = new Strip(setUp: snap =>
        {
            snap.padding = new Vector2(150f, -20f);
            snap.items[0].Transform.LocalPosition = new Vector3(30f, 10f, 0f);
            snap.items[2].Transform.LocalPosition = new Vector3(0f, 5f, 7f);
            snap.OnInitialized += () => told++;
        });
        s.Host.Step();
        Assert.Equal(1, told);
        Assert.Equal(new Vector3(30f, 10f, 0f), s.Item(0).Transform.LocalPosition);
        Assert.Equal(new Vector3(150f, -20f, 0f), s.Item(1).Transform.LocalPosition);
        Assert.Equal(new Vector3(300f, -35f, 0f), s.Item(2).Transform.LocalPosition);
        Assert.Equal(120, s.Snap.itemDistance);
    }

    // Item k rests when the content's place is −200 × k; released nearer one item, the content
    // glides there, that item grows toward 2 and the others shrink toward half size.
    [Theory]
    [InlineData(40f, 0, 0f)]
    [InlineData(-180f, 1, -200f)]
    [InlineData(-330f, 2, -400f)]
    [InlineData(-520f, 2, -400f)]
    public void Let_go_the_content_comes_to_rest_on_the_nearest_item(float start, int nearest, float rest)
    {
        using var s = new Strip();
        s.Host.Step();
        s.Content = start;
        s.Host.Step();
        Assert.Equal(nearest, s.Snap.minItemNum);
        Assert.Equal(MathF.Abs(start + 200f * nearest), s.Snap.distance[nearest], 3);
        // A frame of 1/60 s closes a third of the gap.
        Assert.Equal(start + (rest - start) / 3f, s.Content, 3);
        s.Host.RunSeconds(2f);
        Assert.Equal(rest, s.Content, 2);
        for (int i = 0; i < 3; i++) Assert.Equal(i == nearest ? 2f : 0.5f, s.Scale(i), 3);
    }

    [Fact]
    public void A_drag_moves_the_content_without_a_glide_and_on_release_it_stops_and_snaps()
    {
        using var s = new Strip();
        var selected = new List<string>();
        s.Snap.OnSelect += item => selected.Add(item.Name);
        s.Host.Step();
        s.Host.PointerDown(Middle);
        s.Host.Step();
        for (int i = 1; i <= 19; i++)
        {
            s.Host.Input.MovePointer(Middle - new Vector2(10f * i, 0f));
            s.Host.Step();
        }
        Assert.True(s.Snap.isDragging);
        Assert.Equal(-190f, s.Content, 3);
        Assert.Equal(["item0", "item1"], selected);

        s.Host.PointerUp();
        s.Host.Step();
        Assert.False(s.Snap.isDragging);
        // The scroll view keeps no speed to glide on with; only the snap moves the content.
        Assert.Equal(Vector2.Zero, s.Snap.GetComponent<ScrollRect>()!.Velocity);
        Assert.Equal(-190f + (-200f + 190f) / 3f, s.Content, 3);
        s.Host.RunSeconds(2f);
        Assert.Equal(-200f, s.Content, 2);
    }

    // Four items on a strip at half size, so all four stay on the screen; a button above it.
    [Theory]
    [InlineData(true, false, 3)]
    [InlineData(false, false, 4)]
    [InlineData(false, true, 3)]
    public void Every_item_but_the_selected_one_is_told_deselected_every_frame_and_unfocused_all_are(bool alwaysInFocus, bool pressElsewhere, int perFrame)
    {
        var deselected = new List<string>();
        using var s = new Strip(4, snap =>
        {
            snap.alwaysInFocus = alwaysInFocus;
            snap.OnDeselect += item => deselected.Add(item.Name);
        }, new Vector3(0.5f, 0.5f, 1f), (rt, canvas) =>
        {
            var button = rt.CreateObject("Button", canvas.Transform);
            button.AddComponent<RectTransform>().AnchoredPosition = new Vector2(0f, 800f);
            button.AddComponent<Image>();
        });
        s.Host.Step(2);
        for (int frame = 0; frame < 3; frame++)
        {
            deselected.Clear();
            if (pressElsewhere && frame == 1) s.Host.Tap(new Vector2(540f, 160f));
            s.Host.Step();
            // Unfocused, the focus lasts only for the frame of the press.
            int expected = frame == 1 || !pressElsewhere ? perFrame : 4;
            Assert.Equal(expected, deselected.Count);
            // Item 0 stands on the strip's position: it is the selected one whenever anything is.
            Assert.Equal(expected == 4, deselected.Contains("item0"));
        }
    }

    [Theory]
    [InlineData(true, new[] { "item0", "item0" }, 1)]
    [InlineData(false, new[] { "item0" }, 0)]
    public void A_press_on_the_strip_is_told_and_has_the_nearest_item_told_again(bool listen, string[] selected, int presses)
    {
        var journal = new List<string>();
        int panelPresses = 0;
        using var s = new Strip(setUp: snap =>
        {
            snap.OnSelect += item => journal.Add(item.Name);
            if (listen) snap.OnPanelSelect += () => panelPresses++;
        });
        s.Host.Step(3);
        Assert.Equal(["item0"], journal);
        s.Host.Tap(Middle + new Vector2(0f, 500f));
        s.Host.Step(3);
        Assert.Equal(selected, journal);
        Assert.Equal(presses, panelPresses);
    }

    [Fact]
    public void An_item_that_leaves_the_screen_is_switched_off_and_that_frame_sizes_no_later_item_and_glides_nothing()
    {
        // Five items from 0 to 800 with the content at 20: items 3 and 4 stand past the right
        // side of the 1080-pixel screen by more than 50 pixels.
        using var s = new Strip(5, snap => snap.scrollPanel.AnchoredPosition = new Vector2(20f, 0f));
        s.Host.Step();
        Assert.False(s.Item(3).ActiveSelf);
        Assert.True(s.Item(4).ActiveSelf);
        Assert.Equal(1f, s.Scale(4));
        Assert.True(s.Scale(2) < 1f);
        Assert.Equal(20f, s.Content);

        s.Host.Step();
        Assert.False(s.Item(4).ActiveSelf);
        Assert.True(s.Scale(3) < 1f);
        Assert.Equal(20f, s.Content);

        s.Host.Step();
        Assert.Equal(20f - 20f / 3f, s.Content, 3);

        // Dragged back, they come on again.
        s.Content = -500f;
        s.Host.Step();
        Assert.True(s.Item(3).ActiveSelf);
        Assert.True(s.Item(4).ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_strip_of_fewer_than_two_items_says_so_and_rests_on_what_it_has(int count)
    {
        using var s = new Strip(count, snap => snap.scrollPanel.AnchoredPosition = new Vector2(60f, 0f));
        s.Host.Step();
        Assert.Equal(0, s.Snap.itemDistance);
        Assert.True(s.Host.Runtime.Log.Contains("ItemHolder: a snap strip measures its step between its first two items and has no two"));
        s.Host.RunSeconds(2f);
        Assert.Equal(0f, s.Content, 2);
    }

    [Fact]
    public void A_destroyed_item_is_passed_over_and_the_others_snap_on()
    {
        using var s = new Strip();
        s.Host.Step();
        s.Host.Runtime.Destroy(s.Item(1));
        s.Content = -170f;
        s.Host.Step(2);
        Assert.Equal(float.PositiveInfinity, s.Snap.distance[1]);
        s.Host.RunSeconds(2f);
        // Of the items left, item 0 at 170 from the strip's position is nearer than item 2 at 230.
        Assert.Equal(0, s.Snap.minItemNum);
        Assert.Equal(0f, s.Content, 2);
    }

    [Fact]
    public void Rotate_turns_an_object_about_the_strips_own_up_axis_at_the_rotate_speed()
    {
        using var s = new Strip();
        var figure = s.Host.Runtime.CreateObject("figure");
        // Rolled a quarter turn, the strip's up is the world's −x.
        s.Snap.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        for (int frame = 0; frame < 90; frame++)
        {
            s.Snap.Rotate(figure);
            s.Host.Step();
        }
        var expected = Quaternion.CreateFromAxisAngle(-Vector3.UnitX, 30f * MathF.PI / 180f);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, figure.Transform.Rotation)) > 0.99999f, figure.Transform.Rotation.ToString());
    }
}
