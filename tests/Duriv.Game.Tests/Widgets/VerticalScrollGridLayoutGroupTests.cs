/*
 * Builds a small canvas scene around VerticalScrollGridLayoutGroup and checks the panels it makes,
 * where items land, how dragging scrolls them and where MoveTo puts the content. Scene takes a
 * callback that runs while the scene loads, so each test sets up the grid there and keeps
 * references for its assertions. Layout is then left to the steps of the host, and positions are
 * read only after at least one of them. OnCanvas gives places relative to the centre of the
 * canvas, with y upwards.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.UI;
using Duriv.Game.Tests.Support;
using Duriv.Game.Widgets;

namespace Duriv.Game.Tests.Widgets;

public class VerticalScrollGridLayoutGroupTests
{
    /// <summary>
    /// A 1080 × 1920 screen (canvas scale 1, its centre at pixel (540, 960)); a page 1080 × 1200 at
    /// the centre holds the grid's object, which <see cref="VerticalScrollGridLayoutGroup.CreatePanels"/>
    /// stretches over it, so the view's top edge is 600 above the centre.
    /// </summary>
    private static HeadlessHost Scene(Action<Runtime, VerticalScrollGridLayoutGroup> build)
    {
        var host = new HeadlessHost(h => h.Scenes.Register(0, rt =>
        {
            rt.Screen.Width = 1080;
            rt.Screen.Height = 1920;
            var canvas = rt.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<GraphicRaycaster>();
            var page = rt.CreateObject("Page", canvas.Transform);
            page.AddComponent<RectTransform>().SizeDelta = new Vector2(1080f, 1200f);
            // The grid component exists before the callback runs, but CreatePanels is left to the
            // callback, so a test can assign panels of its own first.
            var grid = rt.CreateObject("Grid", page.Transform).AddComponent<VerticalScrollGridLayoutGroup>();
            build(rt, grid);
        }));
        // Loading runs the registered builder, which fills the variables the tests captured before
        // Scene returns.
        host.LoadScene(0);
        return host;
    }

    private static GameObject Item(Runtime rt, string name, Transform parent)
    {
        var item = rt.CreateObject(name, parent);
        item.AddComponent<RectTransform>();
        item.AddComponent<Image>();
        return item;
    }

    private static Vector2 OnCanvas(GameObject node)
    {
        // The translation is where the node's own origin lands on the canvas, which for these
        // items is the middle of the cell.
        Assert.True(node.GetComponent<RectTransform>()!.TryGetLocalToCanvas(out var toCanvas, out _));
        return toCanvas.Translation;
    }

    [Fact]
    public void The_panels_make_a_grid_from_the_top_centred_across_as_tall_as_its_rows_that_scrolls_only_up_and_down()
    {
        var items = new GameObject[7];
        VerticalScrollGridLayoutGroup grid = null!;
        using var host = Scene((rt, g) =>
        {
            grid = g;
            g.CreatePanels();
            // The GridLayoutGroup is there only once CreatePanels has made the panel, so the cell
            // size has to be set after it.
            g.scrollPanel!.GetComponent<GridLayoutGroup>()!.CellSize = new Vector2(300f, 200f);
            for (int i = 0; i < items.Length; i++) items[i] = Item(rt, "item" + i, g.putItemsUnderThisObject!.Transform);
        });
        var own = grid.GetComponent<RectTransform>()!;
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero), (own.AnchorMin, own.AnchorMax, own.SizeDelta));
        Assert.Equal(Vector3.Zero, grid.Transform.LocalPosition);
        var panel = grid.scrollPanel!;
        Assert.Equal("PutItemsUnderThisObject", panel.Name);
        Assert.Same(panel.GameObject, grid.putItemsUnderThisObject);
        Assert.Same(grid.Transform, panel.Transform.Parent);
        // With the pivot at the middle of the top edge, added rows make the panel grow downwards
        // and its top stays in place.
        Assert.Equal(new Vector2(0.5f, 1f), panel.Pivot);
        Assert.Equal(TextAnchor.UpperCenter, panel.GetComponent<GridLayoutGroup>()!.ChildAlignment);
        Assert.Equal(FitMode.MinSize, panel.GetComponent<ContentSizeFitter>()!.VerticalFit);
        var scroll = grid.GetComponent<ScrollRect>()!;
        Assert.Same(panel, scroll.Content);
        Assert.False(scroll.Horizontal);
        Assert.True(scroll.Vertical);
        Assert.Equal(new Color(0f, 0f, 0f, 0.3f), grid.GetComponent<Image>()!.Color);

        host.Step();
        // Three columns of 300 fit across 1080, centred: 90 spare on each side; seven items make three rows.
        Assert.Equal(600f, panel.Rect!.Value.Height);
        // The first column's middle is -540 + 90 + 150 = -300 and the first row's is 600 - 100 =
        // 500. The seventh item opens the third row, whose middle is 600 - 500 = 100.
        Assert.Equal(new Vector2(-300f, 500f), OnCanvas(items[0]));
        Assert.Equal(new Vector2(300f, 500f), OnCanvas(items[2]));
        Assert.Equal(new Vector2(-300f, 100f), OnCanvas(items[6]));

        // Without inertia the content stays where the drag leaves it, so the end position can be
        // checked exactly.
        scroll.Inertia = false;
        host.PointerDown(new Vector2(540f, 960f));
        host.Step();
        // The pointer goes 50 to the right and 100 up. Only the 100 may reach the content: the
        // first item rises from 500 to 600 and its x stays -300.
        host.Input.MovePointer(new Vector2(590f, 860f));
        host.Step();
        host.PointerUp();
        host.Step();
        Assert.Equal(new Vector2(-300f, 600f), OnCanvas(items[0]));
    }

    // The item's place up and down, wherever it comes from, is the opposite of where the content goes.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MoveTo_brings_the_items_row_to_the_top_at_once(bool laidOutByTheGrid)
    {
        GameObject item = null!;
        VerticalScrollGridLayoutGroup grid = null!;
        using var host = Scene((rt, g) =>
        {
            grid = g;
            g.CreatePanels();
            // Cells 1000 wide leave room for one column across 1080, so every item is a row of its
            // own.
            g.scrollPanel!.GetComponent<GridLayoutGroup>()!.CellSize = new Vector2(1000f, 192f);
            var rows = g.putItemsUnderThisObject!.Transform;
            if (!laidOutByTheGrid)
            {
                // With the layout group switched off, the position set by hand below is not
                // overwritten when the scene steps.
                rows.GameObject.GetComponent<GridLayoutGroup>()!.Enabled = false;
                item = Item(rt, "item", rows);
                item.Transform.LocalPosition = new Vector3(0f, -480f, 0f);
                return;
            }
            // The third row of cells 192 high has its middle 480 below the top.
            for (int i = 0; i < 4; i++) Item(rt, "item" + i, rows);
            // Two full rows and half of the third make 2 × 192 + 96 = 480, the same depth as the
            // item placed by hand.
            item = rows.GetChild(2).GameObject;
        });
        host.Step();
        var panel = grid.scrollPanel!;
        // The odd x and z show what MoveTo does to the other axes: x must stay 25 and z must
        // become 0.
        panel.Transform.LocalPosition = new Vector3(25f, 0f, 3f);

        grid.MoveTo(item);

        Assert.Equal(new Vector3(25f, 0f, 0f), panel.Transform.LocalPosition with { Y = 0f });
        // The two heights are added, so the check holds however the 480 is divided between them.
        // It is repeated after ten steps to show that layout and scrolling leave the content
        // there.
        Assert.Equal(480f, panel.AnchoredPosition.Y + panel.Transform.LocalPosition.Y, 3);
        host.Step(10);
        Assert.Equal(480f, panel.AnchoredPosition.Y + panel.Transform.LocalPosition.Y, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_content_panel_the_scene_gives_names_the_other_and_no_panel_is_made(bool givesRectangle)
    {
        GameObject rows = null!;
        VerticalScrollGridLayoutGroup grid = null!;
        using var host = Scene((rt, g) =>
        {
            grid = g;
            rows = rt.CreateObject("Rows", g.Transform);
            // The scene's panel must be assigned before CreatePanels, which then completes the
            // pair: a given rectangle names its object, a given object names its rectangle.
            if (givesRectangle) g.scrollPanel = rows.AddComponent<RectTransform>();
            else g.putItemsUnderThisObject = rows;
            g.CreatePanels();
        });
        Assert.Same(rows, grid.putItemsUnderThisObject);
        Assert.Same(rows.GetComponent<RectTransform>(), grid.scrollPanel);
        Assert.Same(grid.scrollPanel, grid.GetComponent<ScrollRect>()!.Content);
        // The only child is the scene's own Rows; a second one would mean that a panel had been
        // made anyway.
        Assert.Equal(1, grid.Transform.ChildCount);
    }
}
