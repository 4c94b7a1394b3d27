/*
 * Checks where a GridLayoutGroup puts its children and what size it gives them. The tests build a
 * grid with small boxes in it, run a Step so the layout is applied, and compare pivot positions
 * read through OnCanvas. One covers the alignment of a full block, the other hidden children and a
 * grid narrower than a cell.
 */
using System.Numerics;
using static Duriv.Engine.Tests.UI.ControlScene;
using Duriv.Engine.Core;
using Duriv.Engine.UI;

namespace Duriv.Engine.Tests.UI;

public class GridLayoutGroupTests
{
    /// <summary>Where a child's pivot stands on the canvas, in canvas units.</summary>
    private static Vector2 OnCanvas(Image child)
    {
        // The translation of the local-to-canvas matrix is where the local origin, the pivot,
        // lands. For these boxes that is the centre of the cell.
        Assert.True(child.RectTransform.TryGetLocalToCanvas(out var toCanvas, out _));
        return toCanvas.Translation;
    }

    // A grid 500 × 400 at the canvas centre, cells 100 square 20 apart: four columns fit
    // ((500 + 20) / 120), so six children fill a block 460 × 220 in two rows.
    [Theory]
    [InlineData(TextAnchor.UpperLeft, -200f, 150f, -80f, 30f)]
    [InlineData(TextAnchor.UpperCenter, -180f, 150f, -60f, 30f)]
    [InlineData(TextAnchor.MiddleCenter, -180f, 60f, -60f, -60f)]
    [InlineData(TextAnchor.LowerRight, -160f, -30f, -40f, -150f)]
    public void Children_fill_the_cells_row_by_row_and_the_block_sits_where_the_alignment_says(TextAnchor alignment, float firstX, float firstY, float lastX, float lastY)
    {
        var children = new Image[6];
        using var host = Create((rt, page, _) =>
        {
            var grid = Box(rt, "grid", page, new Vector2(500f, 400f)).GameObject.AddComponent<GridLayoutGroup>();
            grid.CellSize = new Vector2(100f, 100f);
            grid.Spacing = new Vector2(20f, 20f);
            grid.ChildAlignment = alignment;
            for (int i = 0; i < children.Length; i++) children[i] = Box(rt, "cell" + i, grid.Transform, new Vector2(30f, 30f));
        });
        host.Step();

        // For UpperLeft the block starts at the grid's corner (-250, 200), so the first centre is
        // 50 in and 50 down, at (-200, 150).
        Assert.Equal(new Vector2(firstX, firstY), OnCanvas(children[0]));
        // The fourth child ends the first row, three strides of 120 to the right. The sixth is
        // second in the next row.
        Assert.Equal(new Vector2(firstX + 360f, firstY), OnCanvas(children[3]));
        Assert.Equal(new Vector2(lastX, lastY), OnCanvas(children[5]));
        // The boxes were made 30 square, so this shows that the grid resizes them to its cells.
        Assert.All(children, c => Assert.Equal(new Vector2(100f, 100f), c.RectTransform.Rect!.Value.Size));
    }

    [Fact]
    public void A_hidden_child_leaves_no_gap_and_a_narrow_grid_keeps_one_column()
    {
        Image a = null!, b = null!, c = null!;
        GridLayoutGroup grid = null!;
        using var host = Create((rt, page, _) =>
        {
            grid = Box(rt, "grid", page, new Vector2(500f, 400f)).GameObject.AddComponent<GridLayoutGroup>();
            grid.ChildAlignment = TextAnchor.UpperLeft;
            a = Box(rt, "a", grid.Transform, new Vector2(30f, 30f));
            b = Box(rt, "b", grid.Transform, new Vector2(30f, 30f));
            c = Box(rt, "c", grid.Transform, new Vector2(30f, 30f));
        });
        b.GameObject.SetActive(false);
        host.Step();
        // With b skipped, c takes the second column: -250 + 100 + 50 = -100, as cells are 100 wide
        // with no spacing by default.
        Assert.Equal(new Vector2(-100f, 150f), OnCanvas(c));

        grid.GetComponent<RectTransform>()!.SizeDelta = new Vector2(60f, 400f);
        host.Step();
        // No 100-wide cell fits in 60, but one column stays. It starts at the left edge, -30, so
        // its centre is at 20 and the cell runs out past the right edge.
        Assert.Equal(new Vector2(20f, 150f), OnCanvas(a));
        Assert.Equal(new Vector2(20f, 50f), OnCanvas(c));
    }
}
