/*
 * Checks signed-distance shapes in two ways: against distances worked out by hand, and against a
 * limit on how steeply a distance may change. A shape is called as a function of a point and gives
 * a negative value inside, zero on the edge and a positive value outside. Two static tables hold
 * the samples, and each theory receives only a key and looks its shape up. The first theory
 * compares one point per entry of its table. The second draws random pairs of points for each
 * entry of the other table and compares the change in distance with the gap between them.
 */
using System.Numerics;
using Duriv.Engine.Painting;

namespace Duriv.Engine.Tests.Painting;

/// <summary>The shape library: each shape's signed distance where it is known, and the bound the painter relies on.</summary>
public class ShapesTests
{
    /// <summary>
    /// A right triangle with its legs on the axes; its slope is the line x + y = 2. The point (2,
    /// 2) has a coordinate sum 2 too large, so it lies 2 / √2 = √2 beyond the slope. The table
    /// reverses the corners as well, so winding must not flip the sign.
    /// </summary>
    private static readonly Vector2[] Triangle = [new(0f, 0f), new(2f, 0f), new(0f, 2f)];
    /// <summary>
    /// A 2 by 2 square with its upper right unit square missing. The point (1.5, 1.5) lies in that
    /// notch, 0.5 from both of its walls, so a distance that treated the outline as convex would
    /// wrongly be negative there.
    /// </summary>
    private static readonly Vector2[] LShape = [new(0f, 0f), new(2f, 0f), new(2f, 1f), new(1f, 1f), new(1f, 2f), new(0f, 2f)];
    /// <summary>
    /// The unit vector at 45 degrees, halfway along an arc from 0 to 90 degrees. It sits on the
    /// centre line of a ring of radius 1, so the distance there is minus the half-width, -0.1.
    /// </summary>
    private static readonly Vector2 Diagonal = new(MathF.Sqrt(0.5f), MathF.Sqrt(0.5f));

    /// <summary>
    /// Must stay below the three fields above, because static initialisers run in textual order and
    /// these entries read them. The two corner cases at (2.15, -0.05) tell mitred from rounded
    /// growth. Mitring by 0.1 moves the slope to x + y = 2.1414; the point sums to 2.1, so it is
    /// inside at about -0.029. Growing by 0.1 measures from the corner (2, 0) instead: √(0.15² +
    /// 0.05²) - 0.1 is about 0.058, outside.
    /// </summary>
    private static readonly Dictionary<string, (Shape Shape, Vector2 At, float Distance)> Known = new()
    {
        ["circle, outside"] = (Shapes.Circle(new(1f, 1f), 0.5f), new(3f, 1f), 1.5f),
        ["circle, at its centre"] = (Shapes.Circle(new(1f, 1f), 0.5f), new(1f, 1f), -0.5f),
        ["ellipse, beyond its narrow side"] = (Shapes.Ellipse(Vector2.Zero, new(2f, 1f)), new(0f, 3f), 2f),
        ["ellipse, at its centre"] = (Shapes.Ellipse(Vector2.Zero, new(2f, 1f)), Vector2.Zero, -1f),
        ["box, beside it"] = (Shapes.Box(Vector2.Zero, new(1f, 0.5f)), new(3f, 0f), 2f),
        ["box, off its corner"] = (Shapes.Box(Vector2.Zero, new(1f, 0.5f)), new(2f, 1.5f), MathF.Sqrt(2f)),
        ["box, at its centre"] = (Shapes.Box(Vector2.Zero, new(1f, 0.5f)), Vector2.Zero, -0.5f),
        ["rounded box, off its round corner"] = (Shapes.Box(Vector2.Zero, new(1f, 1f), 0.5f), new(2f, 2f), 1.5f * MathF.Sqrt(2f) - 0.5f),
        ["rounded box, on a straight side"] = (Shapes.Box(Vector2.Zero, new(1f, 1f), 0.5f), new(1f, 0f), 0f),
        ["triangle, below it"] = (Shapes.Polygon(Triangle), new(1f, -1f), 1f),
        ["triangle, inside"] = (Shapes.Polygon(Triangle), new(0.25f, 0.5f), -0.25f),
        ["triangle, beyond its slope"] = (Shapes.Polygon(Triangle), new(2f, 2f), MathF.Sqrt(2f)),
        ["triangle wound the other way, inside"] = (Shapes.Polygon([.. Triangle.Reverse()]), new(0.25f, 0.5f), -0.25f),
        ["triangle wound the other way, beyond its slope"] = (Shapes.Polygon([.. Triangle.Reverse()]), new(2f, 2f), MathF.Sqrt(2f)),
        ["concave polygon, in its notch"] = (Shapes.Polygon(LShape), new(1.5f, 1.5f), 0.5f),
        ["concave polygon, inside"] = (Shapes.Polygon(LShape), new(0.5f, 0.5f), -0.5f),
        ["concave polygon wound the other way, in its notch"] = (Shapes.Polygon([.. LShape.Reverse()]), new(1.5f, 1.5f), 0.5f),
        ["two corners, beside the line"] = (Shapes.Polygon(new(0f, 0f), new(2f, 0f)), new(1f, -1f), 1f),
        ["two corners, on the line"] = (Shapes.Polygon(new(0f, 0f), new(2f, 0f)), new(1f, 0f), 0f),
        ["mitred triangle, along an edge"] = (Shapes.Mitred(0.1f, Triangle), new(1f, -0.5f), 0.4f),
        ["mitred triangle, in its sharp grown corner"] = (Shapes.Mitred(0.1f, Triangle), new(2.15f, -0.05f), (2.15f - 0.05f - (2f + 0.1f * MathF.Sqrt(2f))) / MathF.Sqrt(2f)),
        ["mitred triangle wound the other way, along an edge"] = (Shapes.Mitred(0.1f, [.. Triangle.Reverse()]), new(1f, -0.5f), 0.4f),
        ["grown triangle, off its rounded corner"] = (Shapes.Grow(Shapes.Polygon(Triangle), 0.1f), new(2.15f, -0.05f), MathF.Sqrt(0.025f) - 0.1f),
        ["segment, beside it"] = (Shapes.Segment(Vector2.Zero, new(2f, 0f), 0.5f), new(1f, 1f), 0.5f),
        ["segment, past its end"] = (Shapes.Segment(Vector2.Zero, new(2f, 0f), 0.5f), new(3f, 0f), 0.5f),
        ["segment, on its line"] = (Shapes.Segment(Vector2.Zero, new(2f, 0f), 0.5f), new(1f, 0f), -0.5f),
        ["arc, on its ring"] = (Shapes.Arc(Vector2.Zero, 1f, 0.1f, 0f, 90f), Diagonal, -0.1f),
        ["arc, at its centre"] = (Shapes.Arc(Vector2.Zero, 1f, 0.1f, 0f, 90f), Vector2.Zero, 0.9f),
        ["arc, across from its ends"] = (Shapes.Arc(Vector2.Zero, 1f, 0.1f, 0f, 90f), new(-1f, 0f), MathF.Sqrt(2f) - 0.1f),
        ["arc through 0 degrees, on its ring"] = (Shapes.Arc(Vector2.Zero, 1f, 0.1f, 270f, 45f), new(1f, 0f), -0.1f),
        ["arc through 0 degrees, across from its ends"] = (Shapes.Arc(Vector2.Zero, 1f, 0.1f, 270f, 45f), new(-1f, 0f), MathF.Sqrt(2f) - 0.1f),
        ["union, between two discs"] = (Shapes.Union(Shapes.Circle(Vector2.Zero, 1f), Shapes.Circle(new(3f, 0f), 1f)), new(1.5f, 0f), 0.5f),
        ["intersection, in the overlap"] = (Shapes.Intersect(Shapes.Circle(Vector2.Zero, 1f), Shapes.Circle(new(1f, 0f), 1f)), new(0.5f, 0f), -0.5f),
        ["subtraction, in the part cut out"] = (Shapes.Subtract(Shapes.Circle(Vector2.Zero, 1f), Shapes.Circle(new(1f, 0f), 1f)), new(0.5f, 0f), 0.5f),
        ["subtraction, in the part kept"] = (Shapes.Subtract(Shapes.Circle(Vector2.Zero, 1f), Shapes.Circle(new(1f, 0f), 1f)), new(-0.5f, 0f), -0.5f),
        ["grown disc, outside"] = (Shapes.Grow(Shapes.Circle(Vector2.Zero, 1f), 0.5f), new(2f, 0f), 0.5f),
        ["edge, on the edge"] = (Shapes.Edge(Shapes.Circle(Vector2.Zero, 1f), 0.2f), new(1f, 0f), -0.1f),
        ["edge, well inside"] = (Shapes.Edge(Shapes.Circle(Vector2.Zero, 1f), 0.2f), new(0.5f, 0f), 0.4f),
        ["outline, in its middle"] = (Shapes.Outline(Shapes.Circle(Vector2.Zero, 1f), 0.2f), new(0.9f, 0f), -0.1f),
        ["outline, on the edge"] = (Shapes.Outline(Shapes.Circle(Vector2.Zero, 1f), 0.2f), new(1f, 0f), 0f),
        ["outline, well inside"] = (Shapes.Outline(Shapes.Circle(Vector2.Zero, 1f), 0.2f), new(0.5f, 0f), 0.3f),
        ["outline, outside"] = (Shapes.Outline(Shapes.Circle(Vector2.Zero, 1f), 0.2f), new(1.5f, 0f), 0.5f),
        ["below a line, under it"] = (Shapes.Below(0.5f), new(7f, 0.25f), -0.25f),
        ["below a line, over it"] = (Shapes.Below(0.5f), new(0f, 1f), 0.5f),
        ["placed, at its new centre"] = (Shapes.Placed(Shapes.Circle(new(0.5f), 0.4f), new(0.5f), 2f, new(3f)), new(3f), -0.8f),
        ["placed, past its new edge"] = (Shapes.Placed(Shapes.Circle(new(0.5f), 0.4f), new(0.5f), 2f, new(3f)), new(3f, 5f), 1.2f),
    };

    /// <summary>
    /// Passes the names on rather than the shapes, so a failing case is reported by a readable
    /// name; a new table entry becomes a test case without further change.
    /// </summary>
    public static TheoryData<string> KnownCases => [.. Known.Keys];

    [Theory]
    [MemberData(nameof(KnownCases))]
    public void A_shape_gives_the_signed_distance_to_its_edge(string name)
    {
        var (shape, at, distance) = Known[name];
        // The last argument is a number of decimal places, which absorbs the rounding in cases
        // built from square roots.
        Assert.Equal(distance, shape(at), 4);
    }

    // One of every kind, thin and concave ones among them, in the same few units as the cases above.
    private static readonly Dictionary<string, Shape> Kinds = new()
    {
        ["circle"] = Shapes.Circle(new(0.3f, -0.2f), 0.7f),
        ["flat ellipse"] = Shapes.Ellipse(new(0.1f, 0.2f), new(1.6f, 0.25f)),
        ["rounded box"] = Shapes.Box(new(-0.2f, 0.1f), new(1.2f, 0.4f), 0.3f),
        ["concave polygon"] = Shapes.Polygon(LShape),
        ["two-corner line"] = Shapes.Polygon(new(-1f, -1f), new(1.5f, 0.5f)),
        ["mitred star"] = Shapes.Mitred(0.05f, [.. Enumerable.Range(0, 10).Select(i => (i % 2 == 0 ? 1.4f : 0.5f) * Shapes.Direction(90f + i * 36f))]),
        ["segment"] = Shapes.Segment(new(-1f, 0f), new(1f, 1f), 0.1f),
        ["arc"] = Shapes.Arc(new(0.2f, 0f), 1f, 0.08f, 70f, 350f),
        ["outlined union"] = Shapes.Outline(Shapes.Union(Shapes.Circle(Vector2.Zero, 0.6f), Shapes.Box(new(1f, 0f), new(0.5f, 0.2f))), 0.1f),
        ["subtraction"] = Shapes.Subtract(Shapes.Circle(Vector2.Zero, 1f), Shapes.Polygon(Triangle)),
        ["placed edge"] = Shapes.Placed(Shapes.Edge(Shapes.Ellipse(new(0.5f), new(0.3f, 0.2f)), 0.05f), new(0.5f), 3f, new(-0.5f, 0.5f)),
    };

    public static TheoryData<string> ShapeKinds => [.. Kinds.Keys];

    /// <summary>The painter judges a block of pixels by its centre: that holds while a distance changes no faster than the point moves.</summary>
    [Theory]
    [MemberData(nameof(ShapeKinds))]
    public void A_distance_changes_no_faster_than_the_point_moves(string name)
    {
        var shape = Kinds[name];
        // The fixed seed gives the same points on each run, so a failure can be repeated.
        var random = new Random(7);
        // Draws from the square between -2.5 and 2.5 on both axes, which takes in points inside
        // the shapes, near their edges and well away from them.
        Vector2 Point() => new(random.NextSingle() * 5f - 2.5f, random.NextSingle() * 5f - 2.5f);
        for (int i = 0; i < 20_000; i++)
        {
            // Even rounds shift this point by a hundredth of a second draw, at most 0.025 on each
            // axis; odd rounds use the second draw as it is.
            var p = Point();
            // Near pairs find a steep spot; far pairs find a distance that is far off.
            var q = i % 2 == 0 ? p + (Point() * 0.01f) : Point();
            float change = MathF.Abs(shape(p) - shape(q));
            // The factor and the small constant leave room for float rounding only: points 0.02
            // apart may differ by 0.02003. Without the constant, very close pairs could fail on
            // rounding alone.
            Assert.True(change <= Vector2.Distance(p, q) * 1.001f + 1e-5f, $"{name}: {change} between {p} and {q}, {Vector2.Distance(p, q)} apart.");
        }
    }
}
