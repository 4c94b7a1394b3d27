/*
 * Builds three icons out of plain shapes in a unit square whose y runs upward. For picks a builder
 * by motif name, and each builder returns an Icon holding filled layers from back to front, a
 * silhouette and inner lines. PaintSolid reads the layers, while PaintOutline reads the silhouette
 * and lines, so a change to a form usually has to be made in both sets.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Painting;

namespace Duriv.Game.Content.Pictures;

/// <summary>
/// The motifs of the level pictures, each drawn in a unit square: a melon slice, a cupcake and a
/// crystal. <c>main</c> is the colour of the body, <c>accent</c> of its second part.
/// </summary>
internal static class Icons
{
    private static readonly Color Seed = Color.FromHex("#2B2B2B");

    /// <summary>
    /// The match is exact, and an unknown name gives null: LevelPictures.IconOf then puts a plain
    /// disc in its place, while ScenePreviews.Paint leaves the icons off the belt.
    /// </summary>
    public static Icon? For(string motif, Color main, Color accent) => motif switch
    {
        "watermelon" => Watermelon(main, accent),
        "cupcake" => Cupcake(main, accent),
        "crystal" => Crystal(main, accent),
        _ => null,
    };

    private static Vector2 V(float x, float y) => new(x, y);

    private static Icon Watermelon(Color rind, Color flesh)
    {
        var c = V(0.5f, 0.68f);
        const float r = 0.42f;
        // Keeping what lies below the centre's height turns the disc into a half slice, flat side
        // up, from y 0.26 to 0.68.
        var slice = Shapes.Intersect(Shapes.Circle(c, r), Shapes.Below(c.Y));
        var pith = Shapes.Intersect(Shapes.Circle(c, r - 0.06f), Shapes.Below(c.Y));
        var inside = Shapes.Intersect(Shapes.Circle(c, r - 0.085f), Shapes.Below(c.Y));
        var layers = new List<(Shape, Color)> { (slice, rind), (pith, Color.FromHex("#D8EFB0")), (inside, flesh) };
        // A full circle is enough here, as PaintOutline cuts lines to the silhouette and so drops
        // the upper half.
        var lines = new List<Shape> { Shapes.Circle(c, r - 0.085f) };
        for (int i = 0; i < 5; i++)
        {
            // Angles run from 1.18π to 1.82π, all below the cut; i = 2 gives 1.5π, straight down,
            // which puts that seed at (0.5, 0.48).
            float a = MathF.PI * (1.18f + i * 0.16f);
            var seed = Shapes.Ellipse(c + 0.2f * new Vector2(MathF.Cos(a), MathF.Sin(a)), V(0.022f, 0.034f));
            layers.Add((seed, Seed));
            lines.Add(Shapes.Grow(seed, -0.01f));
        }
        return new Icon(layers, slice, lines);
    }

    private static Icon Cupcake(Color frosting, Color wrapper)
    {
        var cup = Shapes.Polygon(V(0.29f, 0.1f), V(0.71f, 0.1f), V(0.79f, 0.46f), V(0.21f, 0.46f));
        var cream = Shapes.Union(
            Shapes.Ellipse(V(0.5f, 0.5f), V(0.35f, 0.11f)),
            Shapes.Ellipse(V(0.5f, 0.62f), V(0.27f, 0.1f)),
            Shapes.Ellipse(V(0.5f, 0.72f), V(0.17f, 0.08f)));
        var cherry = Shapes.Circle(V(0.5f, 0.84f), 0.065f);
        var layers = new List<(Shape, Color)> { (cup, wrapper) };
        var lines = new List<Shape>();
        for (int i = 1; i < 5; i++)
        {
            // Pleats stand at fifths of the cup's width and lean with its sides: t = 0.2 goes from
            // x 0.374 at the foot to 0.326 at the top.
            float t = i / 5f;
            var pleat = Shapes.Polygon(V(0.29f + 0.42f * t - 0.012f, 0.1f), V(0.29f + 0.42f * t + 0.012f, 0.1f), V(0.21f + 0.58f * t + 0.015f, 0.46f), V(0.21f + 0.58f * t - 0.015f, 0.46f));
            layers.Add((Shapes.Intersect(pleat, cup), Palette.Tint(wrapper, 0.35f)));
            // Two points enclose no area; the line shows because PaintOutline strokes its edge.
            lines.Add(Shapes.Polygon(V(0.29f + 0.42f * t, 0.1f), V(0.21f + 0.58f * t, 0.46f)));
        }
        // Added after the cup and pleats, since the lowest cream ellipse reaches down to y 0.39
        // and hides their top edge at 0.46.
        layers.Add((cream, frosting));
        layers.Add((Shapes.Ellipse(V(0.4f, 0.64f), V(0.08f, 0.03f)), Palette.Tint(frosting, 0.5f)));
        layers.Add((cherry, Color.FromHex("#E8374A")));
        layers.Add((Shapes.Circle(V(0.475f, 0.86f), 0.018f), Color.FromHex("#FFB3BC")));
        lines.Add(Shapes.Ellipse(V(0.5f, 0.62f), V(0.27f, 0.1f)));
        lines.Add(Shapes.Ellipse(V(0.5f, 0.72f), V(0.17f, 0.08f)));
        return new Icon(layers, Shapes.Union(cup, cream, cherry), lines);
    }

    private static Icon Crystal(Color face, Color light)
    {
        Vector2 top = V(0.5f, 0.94f), bottom = V(0.5f, 0.06f);
        Vector2 upperLeft = V(0.26f, 0.68f), lowerLeft = V(0.26f, 0.3f), upperRight = V(0.74f, 0.68f), lowerRight = V(0.74f, 0.3f);
        var gem = Shapes.Polygon(top, upperRight, lowerRight, bottom, lowerLeft, upperLeft);
        // Shares the gem's left corners and closes along x = 0.5, so it covers exactly the left
        // half.
        var leftFace = Shapes.Polygon(top, V(0.5f, 0.06f), lowerLeft, upperLeft);
        var shine = Shapes.Polygon(V(0.38f, 0.72f), V(0.44f, 0.8f), V(0.44f, 0.36f), V(0.38f, 0.3f));
        var layers = new List<(Shape, Color)>
        {
            (gem, face),
            (leftFace, light),
            (shine, Palette.Tint(light, 0.6f)),
        };
        var lines = new List<Shape>
        {
            Shapes.Polygon(top, bottom),
            Shapes.Polygon(upperLeft, upperRight),
            Shapes.Polygon(lowerLeft, lowerRight),
        };
        return new Icon(layers, gem, lines);
    }
}
