using System.Numerics;
using Duriv.Engine.Core;

namespace Duriv.Game.Content.Characters;

/// <summary>
/// The accessory on a figure's head, in head radii from the head's middle (the face looks along
/// +z). Each is a few bold shapes in the style's two accent colours, big enough to tell the
/// characters apart when a figure is a hundred pixels tall.
/// </summary>
internal static class FigureHeadwear
{
    public static void Add(GameObject head, FigureStyle s, FigureLook look)
    {
        float r = s.HeadRadius;
        switch (s.Accessory)
        {
            case FigureAccessory.Leaf:
                FigureParts.Add(head, "Stalk", FigureParts.Limb, look.AccentDetail, new Vector3(0f, r * 1.08f, 0f), new Vector3(r * 0.14f, r * 0.18f, r * 0.14f));
                FigureParts.Add(head, "Leaf", FigureParts.Ball, look.Accent, new Vector3(r * 0.32f, r * 1.12f, 0f),
                    new Vector3(r * 0.7f, r * 0.12f, r * 0.36f), new Vector3(0f, 20f, 25f));
                break;
            case FigureAccessory.BearEars:
                foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
                {
                    FigureParts.Add(head, side > 0f ? "EarL" : "EarR", FigureParts.Ball, look.Body,
                        new Vector3(side * r * 0.66f, r * 0.72f, 0f), new Vector3(r * 0.56f, r * 0.56f, r * 0.34f));
                    FigureParts.Add(head, side > 0f ? "InnerEarL" : "InnerEarR", FigureParts.Ball, look.Accent,
                        new Vector3(side * r * 0.66f, r * 0.72f, r * 0.1f), new Vector3(r * 0.3f, r * 0.3f, r * 0.2f));
                }
                break;
            case FigureAccessory.Beanie:
                FigureParts.Add(head, "Cap", FigureParts.Cone, look.Accent, new Vector3(0f, r * 1.08f, 0f), new Vector3(r * 1.7f, r * 1.1f, r * 1.7f));
                FigureParts.Add(head, "Band", FigureParts.Ring, look.AccentDetail, new Vector3(0f, r * 0.66f, 0f), new Vector3(r * 1.85f, r * 0.9f, r * 1.85f));
                FigureParts.Add(head, "Pompom", FigureParts.Ball, look.AccentDetail, new Vector3(0f, r * 1.68f, 0f), new Vector3(r * 0.5f));
                break;
            case FigureAccessory.Crown:
                Crown(head, r, look);
                break;
            case FigureAccessory.Headphones:
                Headphones(head, r, look);
                break;
            case FigureAccessory.Flower:
                Flower(head, r, look);
                break;
            case FigureAccessory.Horns:
                foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
                    FigureParts.Add(head, side > 0f ? "HornL" : "HornR", FigureParts.Cone, look.Accent,
                        new Vector3(side * r * 0.56f, r * 0.98f, r * 0.05f), new Vector3(r * 0.56f, r * 0.9f, r * 0.56f), new Vector3(0f, 0f, -side * 26f));
                break;
            case FigureAccessory.Cap:
                // The dome sits low enough to hide in the head below the brow, so only the cap's crown shows.
                FigureParts.Add(head, "Dome", FigureParts.Ball, look.Accent, new Vector3(0f, r * 0.6f, -r * 0.04f), new Vector3(r * 2.12f, r * 1.2f, r * 2.12f));
                FigureParts.Add(head, "Visor", FigureParts.Ball, look.Accent, new Vector3(0f, r * 0.5f, r * 1.0f),
                    new Vector3(r * 1.6f, r * 0.18f, r * 1.5f), new Vector3(16f, 0f, 0f));
                FigureParts.Add(head, "Badge", FigureParts.Ball, look.AccentDetail, new Vector3(0f, r * 0.9f, r * 0.74f),
                    new Vector3(r * 0.44f, r * 0.44f, r * 0.16f), new Vector3(-40f, 0f, 0f));
                FigureParts.Add(head, "Button", FigureParts.Ball, look.AccentDetail, new Vector3(0f, r * 1.2f, -r * 0.04f), new Vector3(r * 0.26f));
                break;
        }
    }

    /// <summary>A band half sunk into the head, five points round it and three gems at the front, the crown tipped a little to one side.</summary>
    private static void Crown(GameObject head, float r, FigureLook look)
    {
        var crown = FigureParts.Pivot(head, "Crown", new Vector3(r * 0.08f, r * 0.8f, 0f), new Vector3(0f, 0f, -8f));
        FigureParts.Add(crown, "CrownBand", FigureParts.Column, look.Accent, Vector3.Zero, new Vector3(r * 1.34f, r * 0.42f, r * 1.34f));
        for (int i = 0; i < 5; i++)
        {
            float angle = i * MathF.Tau / 5f + MathF.PI / 2f;
            var at = new Vector3(MathF.Cos(angle) * r * 0.54f, r * 0.38f, MathF.Sin(angle) * r * 0.54f);
            FigureParts.Add(crown, "CrownPoint" + i, FigureParts.Cone, look.Accent, at, new Vector3(r * 0.3f, r * 0.4f, r * 0.3f));
            FigureParts.Add(crown, "CrownTip" + i, FigureParts.Ball, look.Accent, at + new Vector3(0f, r * 0.22f, 0f), new Vector3(r * 0.12f));
        }
        foreach (float x in (ReadOnlySpan<float>)[-0.34f, 0f, 0.34f])
        {
            var at = new Vector3(r * x, 0f, MathF.Sqrt(0.67f * 0.67f - x * x) * r);
            FigureParts.Add(crown, "Gem" + (int)MathF.Round(x * 100f), FigureParts.Ball, look.AccentDetail, at, new Vector3(r * (x == 0f ? 0.24f : 0.17f)));
        }
    }

    /// <summary>Two big cups over the ears on an arch of short pieces that follows the top of the head.</summary>
    private static void Headphones(GameObject head, float r, FigureLook look)
    {
        const int Pieces = 6;
        const float From = 12f, To = 168f;
        float arch = r * 1.1f;
        float step = (To - From) / Pieces;
        for (int i = 0; i < Pieces; i++)
        {
            float degrees = From + (i + 0.5f) * step;
            float angle = degrees * MathF.PI / 180f;
            float length = 2f * arch * MathF.Sin(step * MathF.PI / 360f) * 1.15f;
            // A piece's long axis, +y, is turned onto the arch's tangent at its middle.
            FigureParts.Add(head, "Band" + i, FigureParts.Limb, look.AccentDetail,
                new Vector3(MathF.Cos(angle) * arch, MathF.Sin(angle) * arch + r * 0.05f, -r * 0.05f),
                new Vector3(r * 0.2f, length / 2f, r * 0.2f), new Vector3(0f, 0f, degrees));
        }
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            string suffix = side > 0f ? "L" : "R";
            FigureParts.Add(head, "Cup" + suffix, FigureParts.Ball, look.Accent,
                new Vector3(side * r * 0.98f, r * 0.08f, -r * 0.05f), new Vector3(r * 0.5f, r * 0.78f, r * 0.78f));
            FigureParts.Add(head, "CupCap" + suffix, FigureParts.Column, look.AccentDetail,
                new Vector3(side * r * 1.2f, r * 0.08f, -r * 0.05f), new Vector3(r * 0.56f, r * 0.12f, r * 0.56f), new Vector3(0f, 0f, 90f));
        }
    }

    /// <summary>Five round petals about a bright middle, worn over the left ear and tipped toward the viewer.</summary>
    private static void Flower(GameObject head, float r, FigureLook look)
    {
        var flower = FigureParts.Pivot(head, "Flower", new Vector3(r * 0.64f, r * 0.8f, r * 0.22f), new Vector3(-40f, 0f, -32f));
        for (int i = 0; i < 5; i++)
        {
            float angle = i * MathF.Tau / 5f;
            FigureParts.Add(flower, "Petal" + i, FigureParts.Ball, look.Accent,
                new Vector3(MathF.Cos(angle) * r * 0.44f, 0f, MathF.Sin(angle) * r * 0.44f), new Vector3(r * 0.6f, r * 0.18f, r * 0.6f));
        }
        FigureParts.Add(flower, "FlowerHeart", FigureParts.Ball, look.AccentDetail, new Vector3(0f, r * 0.07f, 0f), new Vector3(r * 0.42f, r * 0.24f, r * 0.42f));
    }
}
