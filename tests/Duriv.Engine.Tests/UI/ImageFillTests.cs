/*
 * Checks the triangles an Image produces when it is filled in part, along a line or around its
 * centre, and when it keeps its sprite's aspect. Populate sets up one image and returns its
 * vertices, three to a triangle. Area and AreaIn then measure that mesh, so the tests depend on
 * the shape covered and not on how it is cut into triangles.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Rendering;
using Duriv.Engine.Tests.Support;
using Duriv.Engine.UI;

namespace Duriv.Engine.Tests.UI;

public class ImageFillTests
{
    /// <summary>
    /// Centred on the origin, so each quadrant is 50 × 50, a quarter of the 10000 total.
    /// </summary>
    private static readonly Rect Square = new(-50f, -50f, 100f, 100f);

    private static List<UiVertex> Populate(Action<Image> setup, Rect? rect = null)
    {
        using var host = Hosts.WithScene(_ => { });
        var image = host.Runtime.CreateObject("image").AddComponent<Image>();
        setup(image);
        var output = new List<UiVertex>();
        image.PopulateMesh(rect ?? Square, output);
        return output;
    }

    private static float Area(List<UiVertex> v)
    {
        float sum = 0f;
        for (int i = 0; i < v.Count; i += 3)
        {
            var a = v[i].Position; var b = v[i + 1].Position; var c = v[i + 2].Position;
            // Half the cross product of two edges is the triangle's area. The absolute value makes
            // the winding irrelevant, but overlapping triangles would be counted twice.
            sum += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return sum;
    }

    /// <summary>Share of the covered area that lies in the quadrant whose signs are given.</summary>
    private static float AreaIn(List<UiVertex> v, int sx, int sy)
    {
        // Sample the quadrant on a grid: a point is covered when some triangle contains it.
        int hits = 0, total = 0;
        // Samples sit at 1, 3, up to 49, which gives 25 × 25 points and keeps them off the axes
        // and the outer edge.
        for (float x = 1f; x < 50f; x += 2f)
        for (float y = 1f; y < 50f; y += 2f)
        {
            total++;
            var p = new Vector2(x * sx, y * sy);
            for (int i = 0; i < v.Count; i += 3)
                if (Inside(p, v[i].Position, v[i + 1].Position, v[i + 2].Position)) { hits++; break; }
        }
        return hits / (float)total;
    }

    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(p, a, b), d2 = Cross(p, b, c), d3 = Cross(p, c, a);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        // A point is inside when the three cross products do not disagree in sign. Zero counts as
        // inside, so points on an edge shared by two triangles are not lost, and either winding
        // works.
        return !(neg && pos);
    }

    private static float Cross(Vector2 p, Vector2 a, Vector2 b) => (a.X - p.X) * (b.Y - p.Y) - (b.X - p.X) * (a.Y - p.Y);

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f, -50f, -50f, -20f, 50f)]
    [InlineData(FillMethod.Horizontal, 1, 0.3f, 20f, -50f, 50f, 50f)]
    [InlineData(FillMethod.Vertical, 0, 0.75f, -50f, -50f, 50f, 25f)]
    [InlineData(FillMethod.Vertical, 1, 0.75f, -50f, -25f, 50f, 50f)]
    public void Linear_fills_grow_from_their_origin_edge(FillMethod method, int origin, float amount, float minX, float minY, float maxX, float maxY)
    {
        var v = Populate(i => { i.Type = ImageType.Filled; i.FillMethod = method; i.FillOrigin = origin; i.FillAmount = amount; });
        var min = new Vector2(v.Min(p => p.Position.X), v.Min(p => p.Position.Y));
        var max = new Vector2(v.Max(p => p.Position.X), v.Max(p => p.Position.Y));
        // For a horizontal fill of 0.3 from origin 0 the shape runs from -50 to -20; from origin 1
        // it runs from 20 to 50.
        Close(new Vector2(minX, minY), min);
        Close(new Vector2(maxX, maxY), max);
        // The texture is cut with the shape, not squeezed into it.
        var uvMax = new Vector2(v.Max(p => p.UV.X), v.Max(p => p.UV.Y));
        var uvMin = new Vector2(v.Min(p => p.UV.X), v.Min(p => p.UV.Y));
        // Dividing the offset from the lower left corner by the side of 100 gives the expected
        // texture coordinate: an edge at -20 must have u = 0.3.
        Close((min - Square.Min) / 100f, uvMin);
        Close((max - Square.Min) / 100f, uvMax);
    }

    private static void Close(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    // Quadrants as (x sign, y sign); Y is up on the canvas.
    [Theory]
    [InlineData(2, true, 0.25f, 1, 1)]    // from the top, clockwise: the upper right quarter
    [InlineData(2, false, 0.25f, -1, 1)]  // from the top, counter-clockwise: the upper left
    [InlineData(0, true, 0.25f, -1, -1)]  // from the bottom, clockwise: the lower left
    [InlineData(1, true, 0.25f, 1, -1)]   // from the right, clockwise: the lower right
    [InlineData(3, true, 0.25f, -1, 1)]   // from the left, clockwise: the upper left
    public void Radial_fill_sweeps_from_its_origin_in_its_direction(int origin, bool clockwise, float amount, int qx, int qy)
    {
        var v = Populate(i => { i.Type = ImageType.Filled; i.FillMethod = FillMethod.Radial360; i.FillOrigin = origin; i.FillClockwise = clockwise; i.FillAmount = amount; });
        // The three checks work together: the total is one quadrant's area, the expected quadrant
        // is fully covered, and the opposite one is empty.
        Assert.Equal(2500f, Area(v), 1f);
        Assert.Equal(1f, AreaIn(v, qx, qy), 2);
        Assert.Equal(0f, AreaIn(v, -qx, -qy), 2);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.125f, 1250f)]
    [InlineData(0.5f, 5000f)]
    [InlineData(0.875f, 8750f)]
    [InlineData(1f, 10000f)]
    public void Radial_fill_covers_the_swept_share_at_the_eighths(float amount, float area)
    {
        // In a square the swept angle and the covered area have the same share at the eighths,
        // where the edge of the sweep meets a corner or the middle of a side. At 0.125 it reaches
        // a corner, giving 10000 / 8 = 1250. Shares in between would need another formula.
        var v = Populate(i => { i.Type = ImageType.Filled; i.FillMethod = FillMethod.Radial360; i.FillOrigin = 2; i.FillAmount = amount; });
        Assert.Equal(area, Area(v), 1f);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_kept_within_zero_and_one(float set, float expected)
    {
        using var host = Hosts.WithScene(_ => { });
        var image = host.Runtime.CreateObject("image").AddComponent<Image>();
        // The value is read back from the property, so the limit applies on the property itself
        // and not just in the mesh. NaN comes back as 0.
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void A_simple_image_ignores_its_fill_amount_and_preserve_aspect_centres_the_sprite()
    {
        var texture = new Texture2D(200, 100);
        // Type is left at its default, so the fill amount of 0.2 must have no effect. The 2:1
        // sprite fits the 100-wide square at 50 high, from -25 to 25.
        var v = Populate(i => { i.Sprite = Sprite.FromTexture(texture); i.FillAmount = 0.2f; i.PreserveAspect = true; });
        Assert.Equal(100f * 50f, Area(v), 1f);
        Assert.Equal(-25f, v.Min(p => p.Position.Y));
        Assert.Equal(25f, v.Max(p => p.Position.Y));
    }
}
