using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Painting;

namespace Duriv.Engine.Tests.Painting;

/// <summary>The painter: where its frames put a shape, how much of each pixel a shape covers, and how layers lie.</summary>
public class PainterTests
{
    private const float OneByte = 1f / 255f;

    private static readonly Vector2[] Star = [.. Enumerable.Range(0, 10).Select(i => (i % 2 == 0 ? 0.9f : 0.35f) * Shapes.Direction(90f + i * 36f))];

    private static readonly Dictionary<string, (PictureFrame Frame, int Width, int Height, Shape Shape)> Pictures = new()
    {
        ["a thin ring"] = (PictureFrame.UnitSquare, 100, 100, Shapes.Edge(Shapes.Circle(new(0.5f), 0.3f), 0.01f)),
        ["a dot between blocks"] = (PictureFrame.UnitSquare, 53, 53, Shapes.Circle(new(0.71f, 0.23f), 0.03f)),
        ["a triangle on a wide unit-square picture"] = (PictureFrame.UnitSquare, 70, 45, Shapes.Polygon(new(0.1f, 0.1f), new(1.5f, 0.2f), new(0.3f, 0.9f))),
        ["a star on a wide centred picture"] = (PictureFrame.Centred, 90, 37, Shapes.Mitred(0.02f, Star)),
        ["an arc on a tall centred picture"] = (PictureFrame.Centred, 37, 90, Shapes.Arc(new(0f, 0.8f), 0.6f, 0.05f, 70f, 350f)),
        ["most of the picture with a hole"] = (PictureFrame.Centred, 64, 64, Shapes.Subtract(Shapes.Box(Vector2.Zero, new(0.9f), 0.2f), Shapes.Circle(new(0.3f, -0.2f), 0.25f))),
    };

    public static TheoryData<string> PictureNames => new(Pictures.Keys);

    /// <summary>
    /// Whatever blocks the painter skips or fills whole, each pixel ends up covered as the shape's
    /// distance at its centre says: the frame's (0, 0) at the bottom-left corner or the centre,
    /// 1 or 2 across the shorter side, Y up.
    /// </summary>
    [Theory]
    [MemberData(nameof(PictureNames))]
    public void Every_pixel_is_covered_as_the_distance_at_its_centre_says(string name)
    {
        var (frame, width, height, shape) = Pictures[name];
        var texture = new Painter(width, height, frame).Fill(shape, Color.White).ToSprite(name).Texture;
        bool centred = frame == PictureFrame.Centred;
        float pixel = (centred ? 2f : 1f) / Math.Min(width, height);
        var origin = centred ? new Vector2(width / 2f, height / 2f) : Vector2.Zero;
        int painted = 0;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var p = (new Vector2(x + 0.5f, y + 0.5f) - origin) * pixel;
                float expected = Math.Clamp(0.5f - shape(p) / pixel, 0f, 1f);
                var c = texture.GetPixel(x, y);
                Assert.True(MathF.Abs(c.A - expected) <= OneByte, $"{name}: pixel ({x}, {y}) is {c.A}, its distance says {expected}.");
                if (c.A > 0f)
                {
                    Assert.Equal(Color.White with { A = c.A }, c);
                    painted++;
                }
            }
        Assert.InRange(painted, 1, width * height - 1);
    }

    [Fact]
    public void The_two_frames_put_a_shape_in_the_same_place_with_Y_up()
    {
        const int Size = 64;
        var unit = new Painter(Size, Size, PictureFrame.UnitSquare).Fill(Shapes.Circle(new(0.25f, 0.75f), 0.15f), Color.White).ToSprite("unit").Texture;
        var centred = new Painter(Size, Size, PictureFrame.Centred).Fill(Shapes.Circle(new(-0.5f, 0.5f), 0.3f), Color.White).ToSprite("centred").Texture;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++) Assert.True(MathF.Abs(unit.GetPixel(x, y).A - centred.GetPixel(x, y).A) <= OneByte, $"({x}, {y})");
        // Up and to the left: the picture's top rows are its last ones.
        Assert.Equal(1f, unit.GetPixel(16, 48).A);
        Assert.Equal(0f, unit.GetPixel(16, 16).A);
        Assert.Equal(0f, unit.GetPixel(48, 48).A);
    }

    [Theory]
    [InlineData(true, 90, 30)]
    [InlineData(true, 30, 90)]
    [InlineData(false, 90, 30)]
    [InlineData(false, 31, 31)]
    public void A_box_of_half_the_picture_about_its_middle_covers_every_pixel(bool centred, int width, int height)
    {
        var painter = new Painter(width, height, centred ? PictureFrame.Centred : PictureFrame.UnitSquare);
        Assert.Equal((centred ? 2f : 1f) / Math.Min(width, height), painter.Pixel, 6);
        var middle = centred ? Vector2.Zero : painter.HalfSize;
        var texture = painter.Fill(Shapes.Box(middle, painter.HalfSize, 4f * painter.Pixel), Color.White).ToSprite("box").Texture;
        Assert.Equal(1f, texture.GetPixel(width / 2, 0).A);
        Assert.Equal(1f, texture.GetPixel(0, height / 2).A);
        Assert.Equal(1f, texture.GetPixel(width - 1, height / 2).A);
        Assert.Equal(1f, texture.GetPixel(width / 2, height - 1).A);
        // Only the rounded corners are left open.
        Assert.True(texture.GetPixel(0, 0).A < 0.5f);
        Assert.True(texture.GetPixel(width - 1, height - 1).A < 0.5f);
    }

    [Fact]
    public void Layers_lie_over_what_is_there_and_a_gradient_follows_the_point()
    {
        var whole = Shapes.Box(new(0.5f), new(1f));
        var texture = new Painter(8, 8, PictureFrame.UnitSquare)
            .Fill(whole, p => new Color(p.X, 0f, 1f - p.X, 1f))
            .Fill(Shapes.Box(new(0.75f, 0.5f), new(0.25f, 1f)), Color.White.WithAlpha(0.5f))
            .Fill(Shapes.Box(new(0.5f, 0.875f), new(1f, 0.125f)), Color.FromHex("#FF0000"))
            .ToSprite("layers").Texture;
        AssertNear(new Color(0.5f / 8f, 0f, 7.5f / 8f, 1f), texture.GetPixel(0, 0));
        // Half-clear white over the right half.
        AssertNear(new Color(0.5f + 0.5f * 7.5f / 8f, 0.5f, 0.5f + 0.5f * 0.5f / 8f, 1f), texture.GetPixel(7, 0));
        // An opaque layer hides all that is under it.
        AssertNear(Color.FromHex("#FF0000"), texture.GetPixel(7, 7));
    }

    /// <summary>
    /// A picture drawn at another size blends each edge pixel with the clear ones beside it; they
    /// carry the edge's colour, so the rim keeps its colour instead of darkening toward black.
    /// </summary>
    [Fact]
    public void Clear_pixels_beside_an_edge_carry_its_colour_and_the_far_ones_stay_black()
    {
        var teal = Color.FromHex("#20B0A0");
        var texture = new Painter(32, 32, PictureFrame.UnitSquare).Fill(Shapes.Circle(new(0.5f), 0.25f), teal).ToSprite("disc").Texture;
        // Straight out from the disc's right edge (x = 24 in pixels): the first clear pixels, then the corner.
        int firstClear = Enumerable.Range(16, 16).First(x => texture.GetPixel(x, 16).A == 0f);
        foreach (int x in new[] { firstClear, firstClear + 1 })
            AssertNear(teal.WithAlpha(0f), texture.GetPixel(x, 16));
        AssertNear(Color.Clear, texture.GetPixel(31, 31));
        // Halfway between the last painted pixel and the first clear one, as a magnified picture is sampled, colour by colour.
        var inside = texture.GetPixel(firstClear - 1, 16);
        var outside = texture.GetPixel(firstClear, 16);
        Assert.True(MathF.Abs((inside.G + outside.G) / 2f - teal.G) <= OneByte, "The blend of the rim darkens toward black.");
    }

    private static void AssertNear(Color expected, Color actual)
    {
        foreach (var (e, a) in new[] { (expected.R, actual.R), (expected.G, actual.G), (expected.B, actual.B), (expected.A, actual.A) })
            Assert.True(MathF.Abs(e - a) <= OneByte, $"Expected {expected}, got {actual}.");
    }
}
