/*
 * Checks that a HorizontalLayoutGroup centres its active children as one row, and closes the gap
 * when one is hidden. The same row is laid out twice, with a Step before each reading.
 */
using System.Numerics;
using static Duriv.Engine.Tests.UI.ControlScene;
using Duriv.Engine.Core;
using Duriv.Engine.UI;

namespace Duriv.Engine.Tests.UI;

public class HorizontalLayoutGroupTests
{
    [Fact]
    public void Active_children_line_up_centred_with_their_spacing_and_hidden_ones_leave_no_gap()
    {
        Image a = null!, b = null!, c = null!;
        using var host = Create((rt, page, _) =>
        {
            var row = Box(rt, "row", page, new Vector2(1000f, 200f));
            row.GameObject.AddComponent<HorizontalLayoutGroup>().Spacing = 20f;
            a = Box(rt, "a", row.Transform, new Vector2(100f, 50f));
            b = Box(rt, "b", row.Transform, new Vector2(200f, 50f));
            c = Box(rt, "c", row.Transform, new Vector2(100f, 50f));
        });
        host.Step();
        // 100 + 20 + 200 + 20 + 100 = 440 wide, from -220 to 220.
        Assert.Equal([-170f, 0f, 170f], new[] { a, b, c }.Select(i => i.RectTransform.AnchoredPosition.X));

        b.GameObject.SetActive(false);
        host.Step();
        // Without b the row is 100 + 20 + 100 = 220 wide, from -110 to 110, so the two centres sit
        // at -60 and 60.
        Assert.Equal(-60f, a.RectTransform.AnchoredPosition.X);
        Assert.Equal(60f, c.RectTransform.AnchoredPosition.X);
    }
}
