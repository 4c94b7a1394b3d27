/*
 * Checks that a vertical layout group stacks its active children downward and closes the gap when
 * one is hidden. The scene callback builds a column with three boxes, and positions are read only
 * after a host step, since the children must have been laid out by then.
 */
using System.Numerics;
using static Duriv.Engine.Tests.UI.ControlScene;
using Duriv.Engine.Core;
using Duriv.Engine.UI;

namespace Duriv.Engine.Tests.UI;

public class VerticalLayoutGroupTests
{
    [Fact]
    public void Active_children_stack_down_from_the_top_with_their_spacing_and_hidden_ones_leave_no_gap()
    {
        Image a = null!, b = null!, c = null!;
        using var host = Create((rt, page, _) =>
        {
            var column = Box(rt, "column", page, new Vector2(400f, 1000f));
            column.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = 10f;
            a = Box(rt, "a", column.Transform, new Vector2(100f, 100f));
            b = Box(rt, "b", column.Transform, new Vector2(100f, 200f));
            c = Box(rt, "c", column.Transform, new Vector2(100f, 100f));
        });
        host.Step();
        // Middles (centred pivots) below the top: 50, then 100 + 10 + 100, then 310 + 10 + 50.
        Assert.Equal([-50f, -210f, -370f], new[] { a, b, c }.Select(i => i.RectTransform.AnchoredPosition.Y));

        // With b hidden, its height and one spacing both vanish, so c's middle lies at 100 + 10 +
        // 50 = 160 below the top.
        b.GameObject.SetActive(false);
        host.Step();
        Assert.Equal(-160f, c.RectTransform.AnchoredPosition.Y);
    }
}
