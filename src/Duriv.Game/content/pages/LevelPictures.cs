/*
 * Paints level motifs from signed distance functions and caches the finished sprites. Picture
 * looks up the whole LevelPicture and calls Paint on a miss; Paint chooses between a bare outline,
 * a motif's own painting method and a plain badge. Silhouette uses only the motif, through
 * ShapeOf. Coordinates run with y up and the origin in the middle, negative distances are inside,
 * and subtracting a number from a distance grows the shape. Later fills lie over earlier ones, so
 * the order of the Fill calls is part of each drawing.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Duriv.Engine;

namespace Duriv.Game;

/// <summary>
/// Turns the level records' pictures into sprites, once each. A shape motif (watermelon,
/// cupcake, crystal) is drawn as a filled emblem, or as its outline alone when its second colour
/// is clear; a place motif (fruit stand, candy factory, ice cave) as a little rounded scene.
/// Silhouettes are the shape in white, for the result screen's gauge to tint and fill.
/// </summary>
public static class LevelPictures
{
    public const int Size = 256;

    /// <summary>
    /// Keyed by the whole picture, so one motif in two colour schemes gives two sprites.
    /// </summary>
    private static readonly ConcurrentDictionary<LevelPicture, Sprite> pictures = new();
    /// <summary>
    /// Keyed by motif alone, since a silhouette ignores the picture's colours.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Sprite> silhouettes = new();

    private static readonly Color Seed = Color.FromHex("#2B2D42");
    private static readonly Color Cream = Color.FromHex("#FFF4E0");

    /// <summary>
    /// If several threads ask for a new picture at once, GetOrAdd may run Paint more than once, but
    /// it keeps one result and returns that to all of them.
    /// </summary>
    public static Sprite Picture(LevelPicture picture) => pictures.GetOrAdd(picture, Paint);

    public static Sprite Silhouette(LevelPicture picture) =>
        silhouettes.GetOrAdd(picture.Motif, static motif => new Painter(Size, Size).Fill(ShapeOf(motif), Color.White).ToSprite(motif + " silhouette"));

    private static Sprite Paint(LevelPicture picture)
    {
        var painter = new Painter(Size, Size);
        string name = picture.Motif;
        // Tested before the motif, so a place motif with a clear second colour is not painted as a
        // scene: ShapeOf has no case for it, and it becomes the outline of the rounded badge.
        if (picture.Secondary.A <= 0f) return painter.Outline(ShapeOf(picture.Motif), 0.085f, picture.Primary).ToSprite(name + " outline");
        switch (picture.Motif)
        {
            case "watermelon": Watermelon(painter, picture); break;
            case "cupcake": Cupcake(painter, picture); break;
            case "crystal": Crystal(painter, picture); break;
            case "fruit-stand": FruitStand(painter, picture); break;
            case "candy-factory": CandyFactory(painter, picture); break;
            case "ice-cave": IceCave(painter, picture); break;
            // An unknown motif does not fail; it becomes a rounded badge in the primary colour.
            default: painter.Fill(ShapeOf(picture.Motif), picture.Primary); break;
        }
        return painter.ToSprite(name);
    }

    /// <summary>The outline of a shape motif; anything else is a round badge.</summary>
    private static Func<Vector2, float> ShapeOf(string motif) => motif switch
    {
        "watermelon" => WatermelonShape,
        "cupcake" => CupcakeShape,
        "crystal" => CrystalShape,
        _ => static p => Shapes.RoundedBox(p, Vector2.Zero, new(0.9f, 0.9f), 0.28f),
    };

    /// <summary>
    /// Intersect keeps the part of the circle below y 0.3, a half slice with its flat side up. At
    /// (0, 0) the circle gives 0.3 - 0.88 = -0.58 and the cut -0.3; the larger, -0.3, is still
    /// inside. At (0, 0.5) the cut gives 0.2, so the point is outside.
    /// </summary>
    private static float WatermelonShape(Vector2 p) =>
        Shapes.Intersect(Shapes.Circle(p, new(0f, 0.3f), 0.88f), p.Y - 0.3f);

    /// <summary>
    /// Joins cup, frosting and cherry into one shape for outlines and silhouettes. Cupcake repeats
    /// the cup's corners and the cherry's circle to colour them separately, so change the numbers
    /// in both places.
    /// </summary>
    private static float CupcakeShape(Vector2 p)
    {
        float cup = Shapes.Polygon(p, [new(-0.52f, -0.85f), new(0.52f, -0.85f), new(0.72f, -0.1f), new(-0.72f, -0.1f)]) - 0.04f;
        float cherry = Shapes.Circle(p, new(0.12f, 0.88f), 0.13f);
        return Shapes.Union(Shapes.Union(cup, FrostingShape(p)), cherry);
    }

    /// <summary>Two scoops of frosting, cut flat where they sit on the cup.</summary>
    private static float FrostingShape(Vector2 p) =>
        Shapes.Intersect(Shapes.Union(Shapes.Circle(p, new(0f, 0.05f), 0.62f), Shapes.Circle(p, new(0f, 0.55f), 0.32f)), -0.1f - p.Y);

    /// <summary>
    /// A pentagon with its point down and a flat top. Taking off 0.02 grows it slightly and softens
    /// the corners.
    /// </summary>
    private static float CrystalShape(Vector2 p) =>
        Shapes.Polygon(p, [new(0f, -0.92f), new(0.82f, 0.12f), new(0.48f, 0.62f), new(-0.48f, 0.62f), new(-0.82f, 0.12f)]) - 0.02f;

    private static void Watermelon(Painter painter, LevelPicture picture)
    {
        // Painted from large to small, so each layer leaves a rim of the one before: 0.88 - 0.76 =
        // 0.12 of rind, then 0.76 - 0.68 = 0.08 of cream. All share the cut at y 0.3, which keeps
        // the top edge straight.
        painter.Fill(WatermelonShape, picture.Primary)
            .Fill(p => Shapes.Intersect(Shapes.Circle(p, new(0f, 0.3f), 0.76f), p.Y - 0.3f), Cream)
            .Fill(p => Shapes.Intersect(Shapes.Circle(p, new(0f, 0.3f), 0.68f), p.Y - 0.3f), picture.Secondary);
        foreach (var seed in (ReadOnlySpan<Vector2>)[new(-0.35f, -0.05f), new(0f, -0.2f), new(0.35f, -0.05f), new(-0.15f, 0.12f), new(0.18f, 0.12f)])
        {
            var at = seed;
            painter.Fill(p => Shapes.Circle(p, at, 0.055f), Seed);
        }
    }

    private static void Cupcake(Painter painter, LevelPicture picture)
    {
        painter.Fill(p => Shapes.Polygon(p, [new(-0.52f, -0.85f), new(0.52f, -0.85f), new(0.72f, -0.1f), new(-0.72f, -0.1f)]) - 0.04f, picture.Secondary);
        for (int i = -2; i <= 2; i++)
        {
            // Declared inside the loop, so each lambda captures its own value. The lower end uses
            // three quarters of it, making the ribs lean with the cup's sides: the outermost runs
            // from 0.36 at the bottom to 0.48 at the top.
            float x = i * 0.24f;
            painter.Fill(p => Shapes.Segment(p, new(x * 0.75f, -0.8f), new(x, -0.15f), 0.025f), Color.White.WithAlpha(0.45f));
        }
        // Comes after the cup because they overlap: the frosting starts at y -0.1, while the cup's
        // grown rim reaches -0.06.
        painter.Fill(FrostingShape, picture.Primary)
            .Fill(p => Shapes.Circle(p, new(0.12f, 0.88f), 0.13f), Color.FromHex("#E63946"))
            .Fill(p => Shapes.Circle(p, new(-0.22f, 0.42f), 0.09f), Color.White.WithAlpha(0.55f));
    }

    private static void Crystal(Painter painter, LevelPicture picture)
    {
        // The second facet shares the body's bottom point and top edge, so it reads as the front
        // face. The pale band goes last to cross both, and its ends narrow from 0.82 to 0.78 to
        // follow the sloping sides.
        painter.Fill(CrystalShape, picture.Primary)
            .Fill(p => Shapes.Polygon(p, [new(0f, -0.92f), new(0.3f, 0.12f), new(0f, 0.62f), new(-0.3f, 0.12f)]), picture.Secondary)
            .Fill(p => Shapes.Polygon(p, [new(-0.82f, 0.12f), new(0.82f, 0.12f), new(0.78f, 0.18f), new(-0.78f, 0.18f)]), Color.White.WithAlpha(0.6f));
    }

    /// <summary>
    /// The frame shared by the place scenes: Scene paints it and InCard cuts to it, so a new size
    /// or corner radius reaches both.
    /// </summary>
    private static Func<Vector2, float> Card => static p => Shapes.RoundedBox(p, Vector2.Zero, new(0.96f, 0.96f), 0.22f);

    /// <summary>A rounded card of sky fading from white at the top into <paramref name="sky"/>.</summary>
    private static Painter Scene(Painter painter, Color sky) =>
        painter.Fill(Card, p => Color.Lerp(sky, Color.White, Math.Clamp(p.Y * 0.5f + 0.2f, 0f, 0.6f)));

    /// <summary>
    /// Limits a shape to the card. Ground given only as a height, such as p.Y + 0.45, would
    /// otherwise fill the rounded-off corners too.
    /// </summary>
    private static float InCard(Vector2 p, float d) => Shapes.Intersect(d, Card(p));

    private static void FruitStand(Painter painter, LevelPicture picture)
    {
        // Scene's white share is p.Y * 0.5 + 0.2, held between 0 and 0.6: none up to y -0.4, the
        // full 0.6 from y 0.8. The sky is therefore unmixed where it meets the grass at -0.45.
        Scene(painter, picture.Primary)
            .Fill(p => InCard(p, p.Y + 0.45f), Color.FromHex("#8CBF59"))
            .Fill(p => Shapes.RoundedBox(p, new(0f, -0.32f), new(0.62f, 0.22f), 0.05f), picture.Secondary);
        for (int i = 0; i < 6; i++)
        {
            // Six stripes of 0.25 span the awning from -0.75 to 0.75. Each ends in a circle of
            // half that width and the same colour, which forms the scalloped hem.
            float x0 = -0.75f + i * 0.25f;
            var color = i % 2 == 0 ? Color.FromHex("#E63946") : Color.White;
            painter.Fill(p => Shapes.Polygon(p, [new(x0, 0.3f), new(x0 + 0.25f, 0.3f), new(x0 + 0.25f, 0.62f), new(x0, 0.62f)]), color);
            painter.Fill(p => Shapes.Circle(p, new(x0 + 0.125f, 0.3f), 0.125f), color);
        }
        // The posts end at y -0.1, the top of the counter. The fruit comes after the counter and
        // reaches down to about -0.18, so it overlaps the front edge.
        painter.Fill(p => Shapes.Segment(p, new(-0.66f, 0.2f), new(-0.66f, -0.1f), 0.035f), picture.Secondary)
            .Fill(p => Shapes.Segment(p, new(0.66f, 0.2f), new(0.66f, -0.1f), 0.035f), picture.Secondary)
            .Fill(p => Shapes.Circle(p, new(-0.34f, -0.02f), 0.16f), Color.FromHex("#3FA34D"))
            .Fill(p => Shapes.Circle(p, new(0f, -0.02f), 0.15f), Color.FromHex("#FF9F1C"))
            .Fill(p => Shapes.Circle(p, new(0.32f, -0.02f), 0.16f), Color.FromHex("#E8374A"));
    }

    private static void CandyFactory(Painter painter, LevelPicture picture)
    {
        // The chimneys stop at y -0.1, above the main block's top at -0.15; the sloping roof
        // pieces close that gap. At x -0.38 the roof is at about -0.07, just over the chimney's
        // foot. Moving a chimney or the roof means checking this again.
        Scene(painter, picture.Primary)
            .Fill(p => InCard(p, p.Y + 0.55f), Color.FromHex("#F29AB2"))
            .Fill(p => Shapes.RoundedBox(p, new(-0.38f, 0.3f), new(0.09f, 0.4f), 0.03f), picture.Secondary)
            .Fill(p => Shapes.RoundedBox(p, new(-0.12f, 0.22f), new(0.08f, 0.32f), 0.03f), picture.Secondary)
            .Fill(p => Shapes.RoundedBox(p, new(0f, -0.35f), new(0.62f, 0.2f), 0.02f), picture.Secondary)
            .Fill(p => Shapes.Polygon(p, [new(-0.62f, -0.16f), new(0f, -0.16f), new(0f, 0.08f)]), picture.Secondary)
            .Fill(p => Shapes.Polygon(p, [new(0f, -0.16f), new(0.62f, -0.16f), new(0.62f, 0.08f)]), picture.Secondary)
            .Fill(p => Shapes.RoundedBox(p, new(-0.3f, -0.3f), new(0.11f, 0.11f), 0.04f), Color.FromHex("#FFE066"))
            .Fill(p => Shapes.RoundedBox(p, new(0.1f, -0.3f), new(0.11f, 0.11f), 0.04f), Color.FromHex("#FFE066"))
            .Fill(p => Shapes.Segment(p, new(0.52f, -0.55f), new(0.52f, 0.05f), 0.035f), Color.White)
            .Fill(p => Shapes.Circle(p, new(0.52f, 0.3f), 0.24f), Color.FromHex("#FF8FC7"))
            .Fill(p => Shapes.Arc(p, new(0.52f, 0.3f), 0.13f, 0.04f, 0f, 300f), Color.White)
            .Fill(p => Shapes.Circle(p, new(-0.38f, 0.8f), 0.1f), Color.White.WithAlpha(0.85f))
            .Fill(p => Shapes.Circle(p, new(-0.26f, 0.86f), 0.08f), Color.White.WithAlpha(0.85f));
    }

    private static void IceCave(Painter painter, LevelPicture picture)
    {
        // The ice is everything above y -0.5 except a circle of radius 0.72 centred on that line.
        // This leaves an arched opening with its crown at y 0.22, through which the sky card
        // shows.
        Scene(painter, picture.Primary)
            .Fill(p => InCard(p, Shapes.Subtract(-0.5f - p.Y, Shapes.Circle(p, new(0f, -0.5f), 0.72f))), picture.Secondary);
        for (int i = 0; i < 5; i++)
        {
            // Runs from -0.44 to 0.44. The square root below needs x to stay within the arch
            // radius of 0.72; beyond that it gives NaN.
            float x = -0.44f + i * 0.22f;
            // Each icicle hangs from the arch where it stands and reaches down by turns short and long.
            float top = -0.5f + MathF.Sqrt(0.72f * 0.72f - x * x) + 0.03f;
            // Even icicles are 0.16 long and odd ones 0.30. The middle one (i = 2, x = 0) has its
            // top at -0.5 + 0.72 + 0.03 = 0.25 and its tip at 0.09.
            float tip = top - 0.16f - (i % 2) * 0.14f;
            painter.Fill(p => Shapes.Polygon(p, [new(x - 0.07f, top), new(x, tip), new(x + 0.07f, top)]), Color.FromHex("#A8E6FF"));
        }
        // The snow's surface waves between y -0.56 and -0.44 around the foot of the ice. It is
        // painted before the two ground crystals, whose bases at -0.5 would otherwise be partly
        // covered.
        painter.Fill(p => InCard(p, p.Y + 0.5f - 0.06f * MathF.Sin(p.X * 6f)), Color.White)
            .Fill(p => Shapes.Polygon(p, [new(-0.2f, -0.5f), new(0.05f, -0.5f), new(-0.02f, -0.22f)]), Color.FromHex("#4DD9E8"))
            .Fill(p => Shapes.Polygon(p, [new(0.02f, -0.5f), new(0.3f, -0.5f), new(0.18f, -0.12f)]), Color.FromHex("#7FE7F2"));
    }
}
