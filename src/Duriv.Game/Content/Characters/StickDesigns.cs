using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Modelling;
using Duriv.Engine.Painting;

namespace Duriv.Game.Content.Characters;

/// <summary>
/// The six sticks, a few chunky solids each so they read in a small figure's hand: a forked
/// twig, a candy cane, a bamboo cane, a baseball bat, a wand with a shining star and a rainbow
/// lollipop. Every one is about 0.2 long (the figures stand about 0.3 tall) with 0.04 of it below
/// the fist.
/// </summary>
internal static class StickDesigns
{
    /// <summary>How far a stick reaches below the middle of the fist.</summary>
    public const float Butt = 0.04f;

    public static readonly StickDesign Twig = new("Stick_Twig", TwigParts);
    public static readonly StickDesign CandyCane = new("Stick_CandyCane", CandyCaneParts);
    public static readonly StickDesign Bamboo = new("Stick_Bamboo", BambooParts);
    public static readonly StickDesign Bat = new("Stick_Bat", BatParts);
    public static readonly StickDesign StarWand = new("Stick_StarWand", WandShaft, WandStar);
    public static readonly StickDesign Lollipop = new("Stick_Lollipop", LollipopParts);

    private static readonly Color Bark = Color.FromHex("#9C6B3C");
    private static readonly Color BarkDark = Color.FromHex("#75502B");
    private static readonly Color Heartwood = Color.FromHex("#E8C48F");
    private static readonly Color LeafGreen = Color.FromHex("#6CC551");

    private static void TwigParts(MeshSketch s)
    {
        var knee = new Vector3(0.004f, 0.065f, 0f);
        var top = new Vector3(-0.008f, 0.165f, 0f);
        s.Add(Rod(new Vector3(0f, -Butt, 0f), knee, 0.0118f, 0.011f, 6, Bark));
        s.Add(Solids.Ball(knee, 0.011f, 6, 4, Bark));
        s.Add(Rod(knee, top, 0.011f, 0.0095f, 6, Bark));
        // Rings of darker bark, and the pale wood where the ends were broken off.
        s.Add(Rod(new Vector3(0f, 0.012f, 0f), new Vector3(0.001f, 0.02f, 0f), 0.0124f, 0.0124f, 6, BarkDark));
        s.Add(Rod(new Vector3(-0.002f, 0.118f, 0f), new Vector3(-0.003f, 0.126f, 0f), 0.0112f, 0.0112f, 6, BarkDark));
        s.Add(Rod(top, top + new Vector3(-0.0003f, 0.003f, 0f), 0.0095f, 0.0085f, 6, Heartwood));
        s.Add(Rod(new Vector3(0f, -Butt - 0.003f, 0f), new Vector3(0f, -Butt, 0f), 0.0105f, 0.0118f, 6, Heartwood));
        // The fork, with a leaf at its end and one near the top.
        var fork = new Vector3(0.001f, 0.1f, 0f);
        var forkEnd = new Vector3(0.038f, 0.138f, 0.004f);
        s.Add(Rod(fork, forkEnd, 0.0065f, 0.0045f, 5, Bark));
        s.Add(Leaf(forkEnd + new Vector3(0.012f, 0.008f, 0f), new Vector3(0.017f, 0.006f, 0.011f), -35f, LeafGreen));
        s.Add(Leaf(top + new Vector3(-0.012f, -0.012f, 0.004f), new Vector3(0.015f, 0.005f, 0.01f), 30f, Palette.Shade(LeafGreen, 0.9f)));
    }

    private static readonly Color CaneRed = Color.FromHex("#E63946");
    private static readonly Color CaneWhite = Color.FromHex("#FFF6F6");

    /// <summary>A straight shaft of red and white bands, then the hook bending over to the figure's outside.</summary>
    private static void CandyCaneParts(MeshSketch s)
    {
        const float radius = 0.011f, band = 0.02f, hookRadius = 0.03f;
        const int hookPieces = 7;
        float topOfShaft = 0.12f;
        int bands = (int)MathF.Round((topOfShaft + Butt) / band);
        for (int i = 0; i < bands; i++)
            s.Add(Rod(new Vector3(0f, -Butt + i * band, 0f), new Vector3(0f, -Butt + (i + 1) * band, 0f), radius, radius, 8, Stripe(i)));
        s.Add(Solids.Ball(new Vector3(0f, -Butt, 0f), new Vector3(radius, radius * 0.5f, radius), 8, 3, Stripe(0)));

        var centre = new Vector3(-hookRadius, topOfShaft, 0f);
        var from = new Vector3(0f, topOfShaft, 0f);
        for (int i = 1; i <= hookPieces; i++)
        {
            float angle = MathF.PI * i / hookPieces;
            var to = centre + new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * hookRadius;
            var colour = Stripe(bands + i - 1);
            s.Add(Solids.Ball(from, radius, 8, 4, colour));
            s.Add(Rod(from, to, radius, radius, 8, colour));
            from = to;
        }
        s.Add(Solids.Ball(from, radius, 8, 4, Stripe(bands + hookPieces - 1)));
    }

    private static Color Stripe(int band) => band % 2 == 0 ? CaneRed : CaneWhite;

    private static readonly Color BambooGreen = Color.FromHex("#8CC63F");
    private static readonly Color BambooNode = Color.FromHex("#CFE88A");
    private static readonly Color BambooCut = Color.FromHex("#EEF6CF");
    private static readonly Color BambooLeaf = Color.FromHex("#3FA34D");

    /// <summary>Green sections between pale swollen nodes, the top cut flat, a spray of two leaves.</summary>
    private static void BambooParts(MeshSketch s)
    {
        const float radius = 0.0118f;
        ReadOnlySpan<float> nodes = [-Butt, 0.006f, 0.052f, 0.098f, 0.144f, 0.172f];
        for (int i = 0; i + 1 < nodes.Length; i++)
        {
            var shade = i % 2 == 0 ? BambooGreen : Palette.Shade(BambooGreen, 0.92f);
            s.Add(Rod(new Vector3(0f, nodes[i], 0f), new Vector3(0f, nodes[i + 1], 0f), radius, radius * 0.97f, 7, shade));
            if (i > 0) s.Add(Solids.Column(new Vector3(0f, nodes[i], 0f), radius * 1.16f, 0.006f, 7, BambooNode));
        }
        s.Add(Solids.Column(new Vector3(0f, nodes[^1] + 0.0012f, 0f), radius * 0.96f, 0.0025f, 7, BambooCut));
        s.Add(Solids.Column(new Vector3(0f, -Butt - 0.0012f, 0f), radius, 0.0025f, 7, BambooCut));
        var sprig = new Vector3(0.002f, 0.098f, 0f);
        s.Add(Rod(sprig, sprig + new Vector3(0.02f, 0.016f, 0f), 0.003f, 0.0025f, 5, BambooGreen));
        s.Add(Leaf(sprig + new Vector3(0.036f, 0.026f, 0.002f), new Vector3(0.026f, 0.005f, 0.009f), -28f, BambooLeaf));
        s.Add(Leaf(sprig + new Vector3(0.03f, 0.008f, 0.004f), new Vector3(0.022f, 0.005f, 0.008f), 12f, Palette.Shade(BambooLeaf, 1.12f)));
    }

    private static readonly Color BatWood = Color.FromHex("#E9BB7A");
    private static readonly Color BatKnob = Color.FromHex("#C98F4E");
    private static readonly Color BatTape = Color.FromHex("#2B2D42");
    private static readonly Color BatStripe = Color.FromHex("#E63946");

    /// <summary>A taped handle with a knob, flaring into a long barrel with a red band and a rounded end.</summary>
    private static void BatParts(MeshSketch s)
    {
        const int sides = 9;
        s.Add(Solids.Column(new Vector3(0f, -Butt - 0.004f, 0f), 0.0135f, 0.009f, sides, BatKnob));
        s.Add(Rod(new Vector3(0f, -Butt, 0f), new Vector3(0f, 0.032f, 0f), 0.0088f, 0.0092f, sides, BatTape));
        s.Add(Rod(new Vector3(0f, 0.032f, 0f), new Vector3(0f, 0.07f, 0f), 0.0092f, 0.0108f, sides, BatWood));
        s.Add(Rod(new Vector3(0f, 0.07f, 0f), new Vector3(0f, 0.122f, 0f), 0.0108f, 0.0176f, sides, BatWood));
        s.Add(Rod(new Vector3(0f, 0.122f, 0f), new Vector3(0f, 0.205f, 0f), 0.0176f, 0.0192f, sides, BatWood));
        s.Add(Solids.Column(new Vector3(0f, 0.15f, 0f), 0.019f, 0.007f, sides, BatStripe));
        s.Add(Solids.Lathe([new Vector2(0.0192f, 0f), new Vector2(0.0155f, 0.007f), new Vector2(0.008f, 0.0105f), new Vector2(0f, 0.0115f)], sides, BatWood)
            .Moved(new Vector3(0f, 0.205f, 0f)));
    }

    private static readonly Color WandPurple = Color.FromHex("#9B5DE5");
    private static readonly Color WandGold = Color.FromHex("#FFD166");
    private static readonly Color StarYellow = Color.FromHex("#FFE45C");
    private static readonly Color Sparkle = Color.FromHex("#FFFFFF");

    /// <summary>Where the wand's star has its middle.</summary>
    public static readonly Vector3 StarCentre = new(0f, 0.168f, 0f);

    private static void WandShaft(MeshSketch s)
    {
        s.Add(Rod(new Vector3(0f, -Butt, 0f), new Vector3(0f, 0.138f, 0f), 0.0078f, 0.0072f, 8, WandPurple));
        s.Add(Solids.Ball(new Vector3(0f, -Butt, 0f), 0.0095f, 8, 4, WandGold));
        foreach (float y in (ReadOnlySpan<float>)[0.03f, 0.085f])
            s.Add(Solids.Column(new Vector3(0f, y, 0f), 0.0084f, 0.0045f, 8, Sparkle));
        s.Add(Solids.Column(new Vector3(0f, 0.138f, 0f), 0.0115f, 0.01f, 8, WandGold));
    }

    /// <summary>A fat five-pointed star facing the viewer, and three specks of light about it.</summary>
    private static void WandStar(MeshSketch s)
    {
        const float outer = 0.037f, inner = 0.017f, depth = 0.013f;
        var c = new Vector2(StarCentre.X, StarCentre.Y);
        Span<Vector2> corners = stackalloc Vector2[5];
        for (int i = 0; i < 5; i++) corners[i] = c + Direction(90f + 36f + i * 72f) * inner;
        for (int i = 0; i < 5; i++)
        {
            var tip = c + Direction(90f + i * 72f) * outer;
            s.Add(Solids.Wedge(corners[(i + 4) % 5], tip, corners[i], 0f, depth, StarYellow));
        }
        for (int i = 1; i + 1 < 5; i++) s.Add(Solids.Wedge(corners[0], corners[i], corners[i + 1], 0f, depth, StarYellow));
        s.Add(Solids.Ball(StarCentre + new Vector3(0.034f, 0.03f, 0.004f), 0.0055f, 4, 2, Sparkle));
        s.Add(Solids.Ball(StarCentre + new Vector3(-0.038f, -0.022f, 0.004f), 0.0045f, 4, 2, Sparkle));
        s.Add(Solids.Ball(StarCentre + new Vector3(0.03f, -0.036f, 0f), 0.004f, 4, 2, Sparkle));
    }

    private static readonly Color[] Rainbow = [Color.FromHex("#FF5D8F"), Color.FromHex("#FFD166"), Color.FromHex("#06D6A0"), Color.FromHex("#4CC9F0")];

    /// <summary>A white stick under a round candy of rainbow rings, each ring standing a little proud of the one outside it.</summary>
    private static void LollipopParts(MeshSketch s)
    {
        s.Add(Rod(new Vector3(0f, -Butt, 0f), new Vector3(0f, 0.13f, 0f), 0.0062f, 0.0062f, 6, Color.White));
        var centre = new Vector3(0f, 0.16f, 0f);
        for (int i = 0; i < Rainbow.Length; i++)
        {
            float radius = 0.043f * (1f - i / (float)Rainbow.Length);
            float thickness = 0.015f + i * 0.0022f;
            s.Add(Solids.Column(Vector3.Zero, radius, thickness, 14, Rainbow[i], turnDegrees: i * 7f).Turned(new Vector3(90f, 0f, 0f)).Moved(centre));
        }
    }

    /// <summary>A column from <paramref name="a"/> to <paramref name="b"/>, its radius going from one to the other.</summary>
    private static ConvexPart Rod(Vector3 a, Vector3 b, float radiusA, float radiusB, int sides, Color color)
    {
        var along = b - a;
        float length = along.Length();
        var part = Solids.Column(Vector3.Zero, radiusA, radiusB, length, sides, color);
        var axis = Vector3.Cross(Vector3.UnitY, along / length);
        float sin = axis.Length();
        if (sin > 1e-6f)
        {
            float angle = MathF.Atan2(sin, Vector3.Dot(Vector3.UnitY, along / length));
            part = part.Transformed(Matrix4x4.CreateFromAxisAngle(axis / sin, angle));
        }
        return part.Moved((a + b) * 0.5f);
    }

    /// <summary>A flat oval leaf lying in the stick's plane, tipped by <paramref name="roll"/> degrees.</summary>
    private static ConvexPart Leaf(Vector3 at, Vector3 radii, float roll, Color color) =>
        Solids.Ball(Vector3.Zero, radii, 6, 4, color).Turned(new Vector3(0f, 0f, roll)).Moved(at);

    private static Vector2 Direction(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }
}
