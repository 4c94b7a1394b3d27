/*
 * Paints a world's preview from back to front, each step covering part of the one before: sky, far
 * landmarks, ground, belt, near landmarks, three icons and the card's border. Paint drives the
 * order and calls Landmarks twice, once for each depth. Shapes are cut to the rounded card, and
 * heights are fractions of the picture with y upward. The motif name selects the belt, the
 * landmarks and the icon with its colours, while the sky and ground colours come from the caller.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Painting;
using Duriv.Game.Content.Looks;

namespace Duriv.Game.Content.Pictures;

/// <summary>
/// A small picture of a whole world on a rounded card: its sky (in the picture's main colour),
/// its ground (in the accent colour), the belt running to the horizon with the world's objects on
/// it, and the world's landmarks on both sides.
/// </summary>
internal static class ScenePreviews
{
    private const float Horizon = 0.5f;

    /// <summary>
    /// A motif counts as a world when it has a conveyor; LevelPictures uses this to choose between
    /// a preview and an icon.
    /// </summary>
    public static bool Knows(string motif) => WorldConveyors.Named(motif) != null;

    /// <summary>
    /// The motif must be one that Knows accepts, because the belt is looked up by the same name and
    /// used without a null check.
    /// </summary>
    public static void Paint(Painter painter, string motif, Color sky, Color ground)
    {
        var card = Shapes.Box(new Vector2(0.5f), new Vector2(0.47f), 0.09f);
        Color low = Palette.Tint(sky, 0.45f), high = Palette.Shade(sky, 0.82f);
        // The blend runs from 0 at the horizon to 1 at the picture's top; the card's lower half is
        // filled too, but the ground covers it later.
        painter.Fill(card, p => Color.Lerp(low, high, (p.Y - Horizon) / (1f - Horizon)));
        // Painted before the ground so that the ground hides their feet: a bush centred at y 0.36
        // with radius 0.22 shows just its top, from 0.5 to 0.58.
        Landmarks(painter, motif, card, sky, ground, far: true);
        Color near = Palette.Shade(ground, 0.9f), far = Palette.Tint(ground, 0.25f);
        painter.Fill(Shapes.Intersect(card, Shapes.Below(Horizon)), p => Color.Lerp(near, far, p.Y / Horizon));
        // The world's own belt: its rails, and slats in two tones, closer together toward the horizon as the belt's own are.
        var belt = WorldConveyors.Named(motif)!;
        // The rail shape is wider than the slats painted over it, which leaves a strip 0.04 wide
        // on each side at the foot, shrinking toward the horizon.
        painter.Fill(Shapes.Intersect(card, Belt(0.2f)), belt.Rail);
        // The whole part of 0.6 / distance to the horizon numbers the slats, and odd or even picks
        // the tone: y 0.1 gives 1.5, slat 1, the alternate tone; y 0.25 gives 2.4, slat 2. Slats
        // change at y 0.2, 0.3, 0.35 and 0.38, ever closer. The floor of 0.02 avoids a division by
        // zero at the horizon.
        painter.Fill(Shapes.Intersect(card, Belt(0.16f)), p => (int)(0.6f / MathF.Max(Horizon - p.Y, 0.02f)) % 2 == 0 ? belt.Slat : belt.SlatAlternate);
        Landmarks(painter, motif, card, sky, ground, far: false);
        var icon = Icons.For(Subject(motif), Main(motif), Accent(motif));
        if (icon != null)
        {
            // From far to near, the icons grow and sit lower, which gives the depth; the card is
            // passed as the clip.
            icon.Placed(new Vector2(0.5f, 0.39f), 0.075f).PaintSolid(painter, card);
            icon.Placed(new Vector2(0.47f, 0.27f), 0.11f).PaintSolid(painter, card);
            icon.Placed(new Vector2(0.53f, 0.11f), 0.16f).PaintSolid(painter, card);
        }
        // Comes last so that the border lies over everything that was cut off at the card's edge.
        painter.Fill(Shapes.Outline(card, 0.024f), Color.White);
    }

    // The belt narrows to a point on the horizon; halfWidth is its half-width at the picture's foot.
    private static Shape Belt(float halfWidth) => Shapes.Polygon(
        new Vector2(0.5f - halfWidth, 0f), new Vector2(0.5f + halfWidth, 0f),
        new Vector2(0.5f + halfWidth * 0.08f, Horizon), new Vector2(0.5f - halfWidth * 0.08f, Horizon));

    /// <summary>
    /// The names returned here must be ones Icons.For knows, or the belt stays empty. Worlds not
    /// listed get the crystal, as they do in Main and Accent.
    /// </summary>
    private static string Subject(string motif) => motif switch
    {
        "fruit-stand" => "watermelon",
        "candy-factory" => "cupcake",
        _ => "crystal",
    };

    /// <summary>
    /// These values repeat the Watermelon, Cupcake and Crystal colours of PropCatalogue; nothing
    /// links the two, so a recolour there does not reach the preview.
    /// </summary>
    private static Color Main(string motif) => motif switch
    {
        "fruit-stand" => Color.FromHex("#3FA34D"),
        "candy-factory" => Color.FromHex("#FF8FC7"),
        _ => Color.FromHex("#4DD9E8"),
    };

    private static Color Accent(string motif) => motif switch
    {
        "fruit-stand" => Color.FromHex("#E8374A"),
        "candy-factory" => Color.FromHex("#9B5DE5"),
        _ => Color.FromHex("#A8E6FF"),
    };

    /// <summary>
    /// Each world has a guarded case for the far pass, and the plain case after it takes the near
    /// pass. A motif without a case paints nothing.
    /// </summary>
    private static void Landmarks(Painter painter, string motif, Shape card, Color sky, Color ground, bool far)
    {
        Shape Clip(Shape s) => Shapes.Intersect(s, card);
        switch (motif)
        {
            case "fruit-stand" when far:
                painter.Fill(Clip(Shapes.Union(Shapes.Circle(new Vector2(0.15f, 0.36f), 0.22f), Shapes.Circle(new Vector2(0.85f, 0.38f), 0.24f))), Color.FromHex("#7DBE57"));
                painter.Fill(Clip(Shapes.Union(Shapes.Ellipse(new Vector2(0.3f, 0.84f), new Vector2(0.12f, 0.05f)), Shapes.Ellipse(new Vector2(0.72f, 0.78f), new Vector2(0.1f, 0.04f)))), Color.White);
                break;
            case "fruit-stand":
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    float x = 0.5f + side * 0.33f;
                    painter.Fill(Clip(Shapes.Box(new Vector2(x, 0.34f), new Vector2(0.1f, 0.08f))), Color.FromHex("#A8743F"));
                    // Four awning stripes, each 0.06 wide and set 0.06 apart, touch without gaps
                    // and overhang the stall by 0.02 on each side.
                    for (int i = 0; i < 4; i++)
                        painter.Fill(Clip(Shapes.Box(new Vector2(x - 0.09f + i * 0.06f, 0.47f), new Vector2(0.03f, 0.03f))), i % 2 == 0 ? Color.FromHex("#E8374A") : Color.White);
                    painter.Fill(Clip(Shapes.Union(Shapes.Circle(new Vector2(x - 0.05f, 0.43f), 0.025f), Shapes.Circle(new Vector2(x + 0.02f, 0.43f), 0.025f))), Color.FromHex("#FF8C1A"));
                }
                break;
            case "candy-factory" when far:
                painter.Fill(Clip(Shapes.Union(Shapes.Polygon(new(0.02f, 0.5f), new(0.2f, 0.72f), new(0.38f, 0.5f)), Shapes.Polygon(new(0.62f, 0.5f), new(0.82f, 0.76f), new(0.99f, 0.5f)))), Palette.Tint(ground, 0.4f));
                break;
            case "candy-factory":
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    float x = 0.5f + side * 0.32f;
                    painter.Fill(Clip(Shapes.Box(new Vector2(x, 0.45f), new Vector2(0.012f, 0.17f))), Color.White);
                    // The largest disc goes first, so the smaller ones leave rings: radii 0.105,
                    // 0.07 and 0.035 in pink, white and pink.
                    for (int ring = 3; ring >= 1; ring--)
                        painter.Fill(Clip(Shapes.Circle(new Vector2(x, 0.66f), 0.035f * ring)), ring % 2 == 0 ? Color.White : Color.FromHex("#FF5FA2"));
                }
                break;
            case "ice-cave" when far:
                painter.Fill(Clip(Shapes.Union(Shapes.Polygon(new(0f, 0.5f), new(0.22f, 0.82f), new(0.42f, 0.5f)), Shapes.Polygon(new(0.56f, 0.5f), new(0.8f, 0.86f), new(1f, 0.5f)))), Color.FromHex("#9CC9EC"));
                // The caps reuse the peaks' top points, and their lower corners lie close to the
                // slopes, so moving a mountain means moving its cap.
                painter.Fill(Clip(Shapes.Union(Shapes.Polygon(new(0.16f, 0.73f), new(0.22f, 0.82f), new(0.28f, 0.73f)), Shapes.Polygon(new(0.73f, 0.75f), new(0.8f, 0.86f), new(0.87f, 0.75f)))), Color.White);
                break;
            case "ice-cave":
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    float x = 0.5f + side * 0.36f;
                    painter.Fill(Clip(Shapes.Polygon(new(x - 0.1f, 0.22f), new(x - 0.02f, 0.62f), new(x + 0.05f, 0.58f), new(x + 0.11f, 0.22f))), Color.FromHex("#8FC7EE"));
                    painter.Fill(Clip(Shapes.Polygon(new(x - 0.02f, 0.62f), new(x + 0.05f, 0.58f), new(x + 0.02f, 0.5f))), Color.White);
                }
                break;
        }
    }
}
