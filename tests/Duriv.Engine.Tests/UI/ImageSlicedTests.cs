/*
 * Checks the nine-patch mesh of a sliced Image and the limits on a sprite's border. Corners makes
 * the bordered sprite, Mesh builds its vertices for a rectangle, and Distinct reduces them to the
 * grid lines the patches are cut along.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Rendering;
using Duriv.Engine.UI;

namespace Duriv.Engine.Tests.UI;

public class ImageSlicedTests
{
    // A 20 × 20 picture with 6-pixel borders, 2 pixels to a canvas unit: borders 3 units wide.
    private static Sprite Corners()
    {
        var sprite = Sprite.FromTexture(new Texture2D(20, 20), pixelsPerUnit: 2f);
        sprite.Border = new Vector4(6f);
        return sprite;
    }

    private static List<UiVertex> Mesh(Rect rect)
    {
        using var host = new HeadlessHost();
        var image = host.Runtime.CreateObject("box").AddComponent<Image>();
        image.Sprite = Corners();
        image.Type = ImageType.Sliced;
        var output = new List<UiVertex>();
        image.PopulateMesh(rect, output);
        return output;
    }

    /// <summary>
    /// Values are compared exactly, so neighbouring patches must share the very same edge
    /// coordinate or an extra line would show up.
    /// </summary>
    private static float[] Distinct(IEnumerable<float> values) => [.. values.Distinct().Order()];

    [Fact]
    public void The_corners_keep_their_size_and_the_middle_stretches_over_any_rectangle()
    {
        var v = Mesh(new Rect(10f, 20f, 100f, 40f));

        // Nine patches of two triangles, three vertices each.
        Assert.Equal(9 * 6, v.Count);
        Assert.Equal([10f, 13f, 107f, 110f], Distinct(v.Select(p => p.Position.X)));
        Assert.Equal([20f, 23f, 57f, 60f], Distinct(v.Select(p => p.Position.Y)));
        // The texture is cut at 6 / 20 = 0.3 and 14 / 20 = 0.7, whatever the size of the
        // rectangle.
        Assert.Equal([0f, 0.3f, 0.7f, 1f], Distinct(v.Select(p => p.UV.X)));
        Assert.Equal([0f, 0.3f, 0.7f, 1f], Distinct(v.Select(p => p.UV.Y)));
    }

    [Fact]
    public void A_rectangle_smaller_than_the_borders_shrinks_them_alike_and_drops_the_empty_middle()
    {
        // 4 units wide for 6 units of border: each side gets half; 10 high leaves a middle row.
        var v = Mesh(new Rect(0f, 0f, 4f, 10f));

        // The middle column has no width left, so two columns by three rows remain. The axes
        // shrink separately: the height of 10 keeps its full borders of 3.
        Assert.Equal(6 * 6, v.Count);
        Assert.Equal([0f, 2f, 4f], Distinct(v.Select(p => p.Position.X)));
        Assert.Equal([0f, 3f, 7f, 10f], Distinct(v.Select(p => p.Position.Y)));
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(11f, 10f)]
    [InlineData(float.NaN, 0f)]
    public void A_border_that_does_not_fit_the_sprite_is_refused(float left, float right)
    {
        var sprite = Sprite.FromTexture(new Texture2D(20, 20));
        // Left is X and right is Z. In the second case 11 + 10 = 21 exceeds the 20-pixel width.
        Assert.Throws<ArgumentOutOfRangeException>(() => sprite.Border = new Vector4(left, 0f, right, 0f));
    }
}
