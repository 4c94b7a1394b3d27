/*
 * Adds the cave's solids to a scenery sketch: Piece draws one named element in the box it is
 * given, and Surroundings sets glowing crystals along the route and peaks behind them. The side,
 * -1 or 1, mirrors a piece across the belt. Scatter is passed by reference and moves on with each
 * draw, so the order of the draws is part of the look.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Modelling;
using Duriv.Engine.Painting;

namespace Duriv.Game.Content.Looks;

/// <summary>
/// A cave of ice: a pale floor of slabs, craggy blue walls with snowy ledges, icicles hanging
/// over the belt, snow-capped boulders, glowing crystals and white peaks on the horizon.
/// </summary>
internal static class IceCaveScenery
{
    private static readonly Color[] Ice = [Color.FromHex("#8FC7EE"), Color.FromHex("#A9D8F5"), Color.FromHex("#74B3E3"), Color.FromHex("#B9E2FA")];
    private static readonly Color Snow = Color.FromHex("#F1F8FF");
    private static readonly Color Icicle = Color.FromHex("#D8F1FF");
    private static readonly Color Rock = Color.FromHex("#8DA4BF");
    private static readonly Color[] Glow = [Color.FromHex("#4DD9E8"), Color.FromHex("#B388FF"), Color.FromHex("#7CF2FF")];

    public static void Piece(ScenerySketch s, string kind, float side, Vector3 at, Vector3 size, ref Scatter scatter)
    {
        switch (kind)
        {
            case "IceFloor":
                Floor(s, at, size, ref scatter);
                break;
            case "Wall":
                Wall(s, side, at, size, ref scatter);
                break;
            case "Icicle":
                // The cone stands on its base at the origin, so the half turn points it down and
                // the lift of half the height puts its base at the top of the box and its tip at
                // the bottom.
                s.Add(Solids.Cone(Vector3.Zero, size.X / 2f, size.Y, 5, Icicle, scatter.Range(0f, 70f)).Turned(new Vector3(180f, 0f, 0f)).Moved(at + new Vector3(0f, size.Y / 2f, 0f)));
                break;
            case "Boulder":
                s.Add(Solids.Ball(at, size / 2f, 6, 4, Rock, scatter.Range(0f, 60f)));
                // The cap reaches 0.52 of the height above the centre, just over the boulder's
                // 0.5, so the snow covers the top.
                s.Add(Solids.Ball(at + new Vector3(0f, size.Y * 0.32f, 0f), size * new Vector3(0.42f, 0.2f, 0.42f), 6, 3, Snow));
                break;
        }
    }

    private static void Floor(ScenerySketch s, Vector3 at, Vector3 size, ref Scatter scatter)
    {
        const float slab = 0.5f;
        float top = at.Y + size.Y / 2f + 0.0005f;
        s.Add(Solids.Box(at, size, Color.FromHex("#CFE9FA")));
        // The casts round down, so only whole slabs are laid: a width of 1.3 gives two columns,
        // and the plain base shows in the 0.3 left over.
        int columns = (int)(size.X / slab), rows = (int)(size.Z / slab);
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                float x0 = at.X - size.X / 2f + c * slab, z0 = at.Z - size.Z / 2f + r * slab;
                var color = Color.Lerp(Color.FromHex("#D3ECFB"), Color.FromHex("#EEF8FF"), scatter.Next());
                s.FloorTile(x0 + 0.01f, z0 + 0.01f, x0 + slab - 0.01f, z0 + slab - 0.01f, top, color);
            }
    }

    // Chunks of ice heaped into a wall, with a snowy ledge reaching over the icicles.
    private static void Wall(ScenerySketch s, float side, Vector3 at, Vector3 size, ref Scatter scatter)
    {
        int chunks = 5;
        for (int i = 0; i < chunks; i++)
        {
            float z = at.Z - size.Z / 2f + (i + 0.5f) * size.Z / chunks;
            float h = size.Y * scatter.Range(0.8f, 1f);
            // Each chunk is a quarter deeper than its fifth of the wall, so neighbours overlap and
            // close the gaps. Its height is set from y = 0, not from at.Y, with the foot sunk by
            // 0.05.
            var chunk = Solids.RoundedBox(Vector3.Zero, new Vector3(size.X * scatter.Range(0.9f, 1.2f), h, size.Z / chunks * 1.25f), 0.12f, Ice[scatter.Pick(Ice.Length)])
                .Turned(new Vector3(scatter.Range(-6f, 6f), scatter.Range(-10f, 10f), side * scatter.Range(2f, 8f)))
                .Moved(new Vector3(at.X + side * scatter.Range(-0.05f, 0.1f), h / 2f - 0.05f, z));
            s.Add(chunk);
        }
        // The ledge runs from a fixed 0.68 off the middle to the wall's outer face, both measured
        // as distances and mirrored by side. With at.X = -1 and size.X = 0.4 it spans 0.68 to 1.2,
        // centred at x = -0.94. The wall's outer face must lie beyond 0.68, or the width turns
        // negative.
        float ledgeInner = 0.68f;
        float ledgeOuter = MathF.Abs(at.X) + size.X / 2f;
        s.Add(Solids.RoundedBox(new Vector3(side * (ledgeInner + ledgeOuter) / 2f, size.Y - 0.02f, at.Z), new Vector3(ledgeOuter - ledgeInner, 0.14f, size.Z * 1.02f), 0.05f, Color.FromHex("#9ACFF2")));
        // The snow starts 0.01 below the top of the ice ledge, so no gap shows, and overhangs it
        // by 0.02 at each edge.
        s.Add(Solids.RoundedBox(new Vector3(side * (ledgeInner + ledgeOuter) / 2f, size.Y + 0.07f, at.Z), new Vector3(ledgeOuter - ledgeInner + 0.04f, 0.06f, size.Z * 1.02f), 0.025f, Snow));
    }

    public static void Surroundings(ScenerySketch s)
    {
        var scatter = new Scatter(29u);
        for (float z = 1f; z < 75f; z += scatter.Range(2.5f, 4.5f))
        {
            float side = scatter.Next() < 0.5f ? -1f : 1f;
            var foot = new Vector3(side * scatter.Range(0.85f, 1f), -0.04f, z);
            var color = Glow[scatter.Pick(Glow.Length)];
            for (int k = 0; k < 3; k++)
            {
                float h = scatter.Range(0.12f, 0.3f);
                // The profile starts at y = 0, so the shard tilts about its foot and stays rooted.
                // For h = 0.2 it widens from 0.036 to 0.044 at 0.14, then closes to a point.
                Vector2[] shard = [new(h * 0.18f, 0f), new(h * 0.22f, h * 0.7f), new(0f, h)];
                s.Add(Solids.Lathe(shard, 5, (seg, _) => seg % 2 == 0 ? color : Palette.Tint(color, 0.4f))
                    .Turned(new Vector3(scatter.Range(-20f, 20f), 0f, scatter.Range(-25f, 25f)))
                    .Moved(foot + new Vector3(scatter.Range(-0.06f, 0.06f), 0f, scatter.Range(-0.08f, 0.08f))));
            }
        }
        SceneryLooks.Hills(s, 16, 3.6f, _ => (Color.FromHex("#9CC9EC"), Snow), ref scatter);
    }
}
