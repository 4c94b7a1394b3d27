/*
 * Checks that a ContentSizeFitter sets the height of a scrolled-style content rectangle from what
 * it holds, with a grid and with freely placed children. Content builds the shared view and
 * content pair, and each test adds a fitter and children inside the scene callback. Sizes are read
 * after a Step, when the layout has taken effect.
 */
using System.Numerics;
using static Duriv.Engine.Tests.UI.ControlScene;
using Duriv.Engine.Core;
using Duriv.Engine.UI;

namespace Duriv.Engine.Tests.UI;

public class ContentSizeFitterTests
{
    /// <summary>A view 600 × 600 at the canvas centre; its content stretched over it with its pivot at the top.</summary>
    private static RectTransform Content(Runtime rt, Transform page)
    {
        var view = Box(rt, "view", page, new Vector2(600f, 600f));
        var content = rt.CreateObject("content", view.Transform).AddComponent<RectTransform>();
        content.Stretch();
        // With the pivot on the top edge, a change of height moves the bottom edge and leaves the
        // top where it is.
        content.Pivot = new Vector2(0.5f, 1f);
        return content;
    }

    [Fact]
    public void Under_a_grid_the_content_is_as_tall_as_its_rows_and_keeps_its_top_edge()
    {
        RectTransform content = null!;
        Runtime runtime = null!;
        using var host = Create((rt, page, _) =>
        {
            runtime = rt;
            content = Content(rt, page);
            var grid = content.GameObject.AddComponent<GridLayoutGroup>();
            grid.Spacing = new Vector2(20f, 20f);
            grid.ChildAlignment = TextAnchor.UpperCenter;
            content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.MinSize;
            // Five columns fit across 600: six children make two rows.
            for (int i = 0; i < 6; i++) Box(rt, "cell" + i, content.Transform, new Vector2(10f, 10f));
        });
        host.Step();
        // Two rows of cells 100 high with one gap of 20 make 220.
        Assert.Equal(220f, content.Rect!.Value.Height);
        // The upper-right corner stays on the view's top edge, 300 above the canvas centre.
        Span<Vector2> corners = stackalloc Vector2[4];
        Assert.True(content.GetScreenCorners(corners));
        Assert.Equal(Pixel(300f, 300f), corners[2]);

        // Five more children make eleven, which at five to a row need three rows: 3 × 100 + 2 × 20
        // = 340.
        for (int i = 0; i < 5; i++) Box(runtime, "more" + i, content.Transform, new Vector2(10f, 10f));
        host.Step();
        Assert.Equal(340f, content.Rect!.Value.Height);
    }

    [Theory]
    [InlineData(FitMode.MinSize, 350f)]
    [InlineData(FitMode.Unconstrained, 600f)]
    public void The_height_spans_the_children_as_they_stand_only_when_asked(FitMode fit, float height)
    {
        RectTransform content = null!;
        using var host = Create((rt, page, _) =>
        {
            content = Content(rt, page);
            content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = fit;
            // From 20 below the top to 370 below it, whatever sits across.
            Box(rt, "high", content.Transform, new Vector2(50f, 100f), new Vector2(-100f, 230f));
            Box(rt, "low", content.Transform, new Vector2(300f, 50f), new Vector2(100f, -45f));
            // Counting this child would stretch the span down to 925 below the centre, so the
            // expected 350 also shows that inactive children are left out. Unconstrained keeps the
            // 600 that the content gets by stretching over its view.
            var hidden = Box(rt, "hidden", content.Transform, new Vector2(50f, 50f), new Vector2(0f, -900f));
            hidden.GameObject.SetActive(false);
        });
        host.Step();
        Assert.Equal(height, content.Rect!.Value.Height, 3);
    }
}
