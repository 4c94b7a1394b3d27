using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Modelling;
using Duriv.Engine.Painting;

namespace Duriv.Game.Content.Looks;

/// <summary>
/// What hurts: a saw blade and a lit bomb in every world, and the world's own standing obstacle
/// (a potted cactus at the fruit stand, a spiked peppermint in the candy factory, a cluster of
/// icicles in the ice cave). Each stands in a red-and-yellow warning ring painted on the belt, so
/// danger reads at a glance.
/// </summary>
internal static class ObstacleDesigns
{
    private static readonly Color WarningRed = Color.FromHex("#E53935");
    private static readonly Color WarningYellow = Color.FromHex("#FFD600");

    // The ring's size on the belt in world units, the same for every obstacle, and well inside a lane.
    private const float RingInner = 0.036f;
    private const float RingOuter = 0.047f;
    private const float RingThickness = 0.0025f;

    public static PropDesign Cactus(Color green, Vector3 size)
    {
        var ribs = Palette.Shade(green, 0.72f);
        var spine = Color.FromHex("#FFF8E1");
        var pot = Color.FromHex("#C8623A");
        var design = new PropDesign("Cactus")
            .Add(Solids.Column(new Vector3(0f, -0.38f, 0f), 0.3f, 0.4f, 0.24f, 8, pot, 22.5f), Color.FromHex("#8A3E22"))
            .Add(Solids.Column(new Vector3(0f, -0.25f, 0f), 0.45f, 0.07f, 8, Palette.Shade(pot, 0.85f), 22.5f), Color.FromHex("#8A3E22"));

        Vector2[] trunk = [new(0.25f, -0.26f), new(0.28f, 0.22f), new(0.2f, 0.38f), new(0f, 0.43f)];
        design.Add(Solids.Lathe(trunk, 8, (s, _) => s % 2 == 0 ? green : ribs), Color.FromHex("#A5D6A7"));
        // Two arms, each an elbow of two short columns.
        foreach (var (side, low) in new[] { (-1f, 0.0f), (1f, 0.1f) })
        {
            design.Add(Solids.Column(Vector3.Zero, 0.09f, 0.2f, 6, ribs).Turned(new Vector3(0f, 0f, 90f)).Moved(new Vector3(side * 0.3f, low, 0f)), Color.FromHex("#A5D6A7"));
            design.Add(Solids.Lathe([new Vector2(0.09f, -0.12f), new Vector2(0.1f, 0.12f), new Vector2(0f, 0.18f)], 6, green).Moved(new Vector3(side * 0.4f, low + 0.12f, 0f)), Color.FromHex("#A5D6A7"));
        }
        // Spines stick out all round, so the cactus bristles from any side.
        for (int i = 0; i < 10; i++)
        {
            float yaw = i * 36f + (i % 2) * 18f;
            float y = -0.12f + (i % 3) * 0.16f;
            var spike = Solids.Cone(Vector3.Zero, 0.035f, 0.16f, 3, spine)
                .Turned(new Vector3(0f, 0f, -90f))
                .Moved(new Vector3(0.24f, 0f, 0f))
                .Turned(new Vector3(0f, yaw, 0f))
                .Moved(new Vector3(0f, y, 0f));
            design.Add(spike, spine);
        }
        design.Add(Solids.Ball(new Vector3(0f, 0.44f, 0f), new Vector3(0.1f, 0.07f, 0.1f), 6, 3, Color.FromHex("#FF3D7F")), Color.FromHex("#FF3D7F"));
        return WithRing(design, size);
    }

    /// <summary>
    /// A peppermint ball bristling with sugar spikes, on a candy-cane post: red and white, so it
    /// stands out from the factory's soft pastel sweets.
    /// </summary>
    public static PropDesign SpikyHardCandy(Vector3 size)
    {
        var red = Color.FromHex("#E02645");
        var white = Color.FromHex("#FFF7FA");
        var inside = Color.FromHex("#FFD6E0");
        // Round in the world although the box is twice as tall as it is wide.
        float squash = size.X / size.Y;
        Vector2[] post = [new(0.26f, -0.5f), new(0.24f, -0.4f), new(0.22f, -0.3f), new(0.2f, -0.2f)];
        var design = new PropDesign("SpikyHardCandy")
            .Add(Solids.Lathe(post, 8, (_, band) => band % 2 == 0 ? red : white), inside);
        const float radius = 0.46f;
        var centre = new Vector3(0f, 0.04f, 0f);
        design.Add(Solids.Ball(centre, new Vector3(radius, radius * squash, radius), 12, 6, (s, _) => s % 2 == 0 ? red : white), inside);
        // Spikes round the middle and a ring of them leaning up, so it bristles from any side.
        for (int i = 0; i < 16; i++)
        {
            bool upper = i >= 8;
            float yaw = i * 45f + (upper ? 22.5f : 0f);
            float lean = upper ? 45f : 0f;
            var spike = Solids.Cone(Vector3.Zero, 0.08f, 0.26f, 4, i % 2 == 0 ? white : red)
                .Turned(new Vector3(0f, 0f, -90f + lean))
                .Moved(new Vector3(radius * 0.9f * MathF.Cos(lean * MathF.PI / 180f), radius * 0.9f * MathF.Sin(lean * MathF.PI / 180f), 0f))
                .Turned(new Vector3(0f, yaw, 0f))
                .Scaled(new Vector3(1f, squash, 1f))
                .Moved(centre);
            design.Add(spike, inside);
        }
        design.Add(Solids.Cone(centre + new Vector3(0f, radius * squash * 0.9f, 0f), 0.08f, 0.26f * squash, 4, white), inside);
        return WithRing(design, size);
    }

    /// <summary>
    /// Sharp icicles of deep blue ice, tipped with frost, leaning out of a snow drift: darker and
    /// sharper than the pale crystals the character smashes, so the two are never confused.
    /// </summary>
    public static PropDesign IcicleCluster(Vector3 size)
    {
        var deep = Color.FromHex("#2456B8");
        var face = Color.FromHex("#4F86E0");
        var frost = Color.FromHex("#EAF6FF");
        var snow = Color.FromHex("#F4FAFF");
        var snowShade = Color.FromHex("#C6DAF0");
        Vector2[] drift = [new(0.46f, -0.5f), new(0.42f, -0.4f), new(0.3f, -0.32f), new(0f, -0.28f)];
        var design = new PropDesign("IcicleCluster")
            .Add(Solids.Lathe(drift, 9, (s, band) => band == 0 && s % 3 == 0 ? snowShade : snow), snow);
        // (lean, yaw, radius, height) of each icicle; the tallest stands in the middle. The box is
        // twice as tall as it is wide, so the leans here stand about half as steep in the world.
        (float Lean, float Yaw, float Radius, float Height)[] icicles =
        [
            (0f, 0f, 0.22f, 0.9f),
            (48f, 30f, 0.17f, 0.66f),
            (50f, 150f, 0.16f, 0.6f),
            (46f, 270f, 0.17f, 0.64f),
            (70f, 90f, 0.12f, 0.46f),
            (72f, 210f, 0.12f, 0.42f),
            (68f, 330f, 0.13f, 0.48f),
        ];
        foreach (var (lean, yaw, radius, height) in icicles)
        {
            // The lower part in deep ice, the tip frosted; the two share the icicle's axis, whose foot
            // stands a little out from the middle on the side it leans to.
            float split = height * 0.7f;
            Vector2[] shaft = [new(radius, 0f), new(radius * 0.32f, split)];
            Vector2[] tip = [new(radius * 0.32f, 0f), new(0f, height - split)];
            var lower = Solids.Lathe(shaft, 5, (s, _) => s % 2 == 0 ? deep : face);
            var upper = Solids.Lathe(tip, 5, frost).Moved(new Vector3(0f, split, 0f));
            float foot = lean > 0f ? 0.1f : 0f;
            foreach (var part in (ReadOnlySpan<ConvexPart>)[lower, upper])
                design.Add(part.Turned(new Vector3(0f, 0f, -lean)).Moved(new Vector3(foot, 0f, 0f)).Turned(new Vector3(0f, yaw, 0f)).Moved(new Vector3(0f, -0.4f, 0f)), frost);
        }
        return WithRing(design, size);
    }

    public static PropDesign Spinner(Color steel, Vector3 size)
    {
        var light = Palette.Tint(steel, 0.55f);
        var design = new PropDesign("Spinner");
        // The blade faces the camera: sectors of red and steel round a red hub, teeth on the rim.
        const int sectors = 10;
        const float radius = 0.36f;
        var centre = new Vector2(0f, 0.08f);
        for (int i = 0; i < sectors; i++)
        {
            float a0 = i * MathF.Tau / sectors, a1 = (i + 1) * MathF.Tau / sectors;
            var p0 = centre + radius * new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var p1 = centre + radius * new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            var color = i % 2 == 0 ? WarningRed : steel;
            design.Add(Solids.Wedge(centre, p0, p1, 0f, 0.5f, color), Palette.Shade(steel, 0.8f));
            // A tooth leaning the way the blade turns.
            var tip = centre + 0.5f * new Vector2(MathF.Cos(a1 - 0.08f), MathF.Sin(a1 - 0.08f));
            var root = centre + (radius - 0.02f) * new Vector2(MathF.Cos(a0 + 0.12f), MathF.Sin(a0 + 0.12f));
            design.Add(Solids.Wedge(root, p1, tip, 0f, 0.3f, light), light);
        }
        design.Add(Solids.Column(Vector3.Zero, 0.1f, 0.8f, 8, WarningYellow).Turned(new Vector3(90f, 0f, 0f)).Moved(new Vector3(centre.X, centre.Y, 0f)), WarningYellow);
        return WithRing(design, size);
    }

    public static PropDesign Bomb(Color shell, Vector3 size)
    {
        var sheen = Color.Lerp(shell, Color.FromHex("#5A6272"), 0.6f);
        var design = new PropDesign("Bomb")
            .Add(Solids.Ball(new Vector3(0f, -0.08f, 0f), new Vector3(0.42f), 10, 7, (s, band) => band == 5 && s % 3 == 0 ? sheen : shell), Color.FromHex("#444444"))
            .Add(Solids.Column(new Vector3(0f, -0.08f, 0f), 0.43f, 0.1f, 10, WarningRed), WarningRed)
            .Add(Solids.Column(new Vector3(0f, 0.36f, 0f), 0.14f, 0.12f, 8, Color.FromHex("#8A8F99")), Color.FromHex("#8A8F99"))
            .Add(Solids.Column(Vector3.Zero, 0.03f, 0.16f, 5, Color.FromHex("#A1887F")).Turned(new Vector3(0f, 0f, -25f)).Moved(new Vector3(0.04f, 0.48f, 0f)), Color.FromHex("#A1887F"));
        // The spark at the end of the fuse: bright enough to read as fire against any sky.
        design.Add(Solids.Ball(new Vector3(0.09f, 0.57f, 0f), new Vector3(0.09f), 5, 3, Color.FromHex("#FFB300")), Color.FromHex("#FFB300"), breaks: false);
        design.Add(Solids.Ball(new Vector3(0.09f, 0.57f, -0.02f), new Vector3(0.05f), 5, 3, Color.FromHex("#FFF59D")), Color.FromHex("#FFF59D"), breaks: false);
        return WithRing(design, size);
    }

    /// <summary>The warning ring on the belt round the obstacle's foot, round in the world whatever the obstacle's size.</summary>
    private static PropDesign WithRing(PropDesign design, Vector3 size)
    {
        const int sectors = 12;
        float h = RingThickness / size.Y;
        for (int i = 0; i < sectors; i++)
        {
            float a0 = i * MathF.Tau / sectors, a1 = (i + 1) * MathF.Tau / sectors;
            Vector3 P(float r, float a, float y) => new(r * MathF.Cos(a) / size.X, y, r * MathF.Sin(a) / size.Z);
            var color = i % 2 == 0 ? WarningRed : WarningYellow;
            float bottom = -0.5f + 0.0004f / size.Y;
            var segment = ConvexPart.FromFaces(
            [
                new([P(RingInner, a0, bottom + h), P(RingOuter, a0, bottom + h), P(RingOuter, a1, bottom + h), P(RingInner, a1, bottom + h)], color),
                new([P(RingInner, a0, bottom), P(RingInner, a1, bottom), P(RingOuter, a1, bottom), P(RingOuter, a0, bottom)], color),
                new([P(RingOuter, a0, bottom), P(RingOuter, a1, bottom), P(RingOuter, a1, bottom + h), P(RingOuter, a0, bottom + h)], color),
                new([P(RingInner, a0, bottom), P(RingInner, a0, bottom + h), P(RingInner, a1, bottom + h), P(RingInner, a1, bottom)], color),
                new([P(RingInner, a0, bottom), P(RingOuter, a0, bottom), P(RingOuter, a0, bottom + h), P(RingInner, a0, bottom + h)], color),
                new([P(RingInner, a1, bottom), P(RingInner, a1, bottom + h), P(RingOuter, a1, bottom + h), P(RingOuter, a1, bottom)], color),
            ]);
            design.Add(segment, color, breaks: false);
        }
        return design;
    }
}
