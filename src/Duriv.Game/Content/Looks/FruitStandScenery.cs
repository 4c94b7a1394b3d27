/*
 * Adds the market's solids to a scenery sketch in two ways: Piece draws one named element in the
 * box it is given, and Surroundings lays out the trees, hills and clouds along the whole route.
 * The side, -1 or 1, tells which side of the belt a piece stands on, so -side points to the belt.
 * Scatter goes by reference through the helpers, each draw moving it on, so adding, dropping or
 * reordering a draw changes what is drawn after it.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Modelling;

namespace Duriv.Game.Content.Looks;

/// <summary>
/// A summer market: a sandy path between grass, wooden stalls heaped with fruit under striped
/// awnings, crates of fruit by the belt, round trees, green hills and white clouds.
/// </summary>
internal static class FruitStandScenery
{
    private static readonly Color Grass = Color.FromHex("#7CC35A");
    private static readonly Color Path = Color.FromHex("#EAD7A4");
    private static readonly Color Wood = Color.FromHex("#A8743F");
    private static readonly Color WoodLight = Color.FromHex("#C9935A");
    private static readonly Color[] Fruit = [Color.FromHex("#FF8C1A"), Color.FromHex("#E8374A"), Color.FromHex("#F4C430"), Color.FromHex("#7BC043"), Color.FromHex("#9B3FB5")];
    private static readonly Color[] Awnings = [Color.FromHex("#E8374A"), Color.FromHex("#2E9E5B"), Color.FromHex("#2F7FD8"), Color.FromHex("#FF8C1A")];

    /// <summary>
    /// A kind that matches no case adds nothing to the sketch and takes no draw from the scatter.
    /// </summary>
    public static void Piece(ScenerySketch s, string kind, float side, Vector3 at, Vector3 size, ref Scatter scatter)
    {
        switch (kind)
        {
            case "Grass":
                s.Add(Solids.Box(at, size, Grass));
                // The path is 0.001 thick and centred 0.0005 above the grass, so its top lies
                // clear of the grass and the two don't flicker. Its width is fixed, whatever the
                // size of the piece.
                s.Add(Solids.Box(at + new Vector3(0f, size.Y / 2f + 0.0005f, 0f), new Vector3(1.24f, 0.001f, size.Z), Path));
                break;
            case "Stall":
                Stall(s, side, at, size, ref scatter);
                break;
            case "Awning":
                Awning(s, side, at, size, ref scatter);
                break;
            case "Crate":
                Crate(s, at, size, ref scatter);
                break;
        }
    }

    private static void Stall(ScenerySketch s, float side, Vector3 at, Vector3 size, ref Scatter scatter)
    {
        s.Add(Solids.Box(at, size * new Vector3(0.96f, 1f, 0.96f), Wood));
        s.Add(Solids.Box(at + new Vector3(0f, size.Y / 2f, 0f), new Vector3(size.X, 0.03f, size.Z), WoodLight));
        // Planks on the face toward the belt.
        for (int i = 0; i < 3; i++)
        {
            float z = at.Z - size.Z * 0.33f + i * size.Z * 0.33f;
            // The stall's body reaches only 0.48 of the width from its centre, so a plank centred
            // at 0.49 stands out from the face.
            s.Add(Solids.Box(new Vector3(at.X - side * size.X * 0.49f, at.Y, z), new Vector3(0.02f, size.Y * 0.8f, size.Z * 0.28f), WoodLight));
        }
        // Posts up to the awning.
        foreach (float dx in (ReadOnlySpan<float>)[-0.45f, 0.45f])
            foreach (float dz in (ReadOnlySpan<float>)[-0.45f, 0.45f])
                s.Add(Solids.Column(at + new Vector3(dx * size.X, size.Y * 0.5f + 0.05f, dz * size.Z), 0.015f, size.Y + 0.1f, 4, WoodLight));
        // A heap of fruit on the counter, the front row lowest; coarse balls, as they are seen from afar.
        float top = at.Y + size.Y / 2f + 0.015f;
        for (int row = 0; row < 2; row++)
            for (int k = 0; k < 4; k++)
            {
                float r = scatter.Range(0.05f, 0.065f);
                // Adding r rests each ball on the counter. Row 0 is nearest the belt; row 1 lies
                // 0.16 further back and 0.035 higher, which makes the heap.
                var p = new Vector3(at.X - side * (size.X * 0.28f - row * 0.16f), top + r + row * 0.035f, at.Z - size.Z * 0.36f + k * size.Z * 0.24f);
                s.Add(Solids.Ball(p, r, 6, 4, Fruit[scatter.Pick(Fruit.Length)], scatter.Range(0f, 60f)));
            }
    }

    // Stripes across the stall, sloping down toward the belt.
    private static void Awning(ScenerySketch s, float side, Vector3 at, Vector3 size, ref Scatter scatter)
    {
        var color = Awnings[scatter.Pick(Awnings.Length)];
        const int stripes = 6;
        float width = size.Z / stripes;
        for (int i = 0; i < stripes; i++)
        {
            // Turned about its own centre before it is moved. On side 1 a turn of +12 degrees
            // lowers the -x edge, the one toward the belt; side -1 mirrors it.
            var stripe = Solids.Box(Vector3.Zero, new Vector3(size.X, size.Y * 0.5f, width), i % 2 == 0 ? color : Color.White)
                .Turned(new Vector3(0f, 0f, side * 12f))
                .Moved(at + new Vector3(0f, 0.04f, -size.Z / 2f + (i + 0.5f) * width));
            s.Add(stripe);
            // A scalloped hem on the belt side.
            var hem = Solids.Ball(Vector3.Zero, new Vector3(0.02f, 0.03f, width * 0.48f), 5, 3, i % 2 == 0 ? color : Color.White)
                .Moved(at + new Vector3(-side * size.X * 0.49f, 0.04f - MathF.Sin(12f * MathF.PI / 180f) * size.X * 0.49f - 0.02f, -size.Z / 2f + (i + 0.5f) * width));
            // The hem's height follows the slope: 0.49 of the width out, 12 degrees drops it by
            // about 0.10 of the width. Change the stripe's angle and this one together, or the hem
            // parts from the awning.
            s.Add(hem);
        }
    }

    private static void Crate(ScenerySketch s, Vector3 at, Vector3 size, ref Scatter scatter)
    {
        s.Add(Solids.Box(at, size, Wood));
        s.Add(Solids.Box(at + new Vector3(0f, size.Y * 0.1f, 0f), size * new Vector3(1.04f, 0.22f, 1.04f), WoodLight));
        var fruit = Fruit[scatter.Pick(Fruit.Length)];
        for (int k = 0; k < 4; k++)
        {
            // k % 2 picks the column and the whole-number k / 2 the row, giving a two by two
            // square: k = 3 lands at +0.25 of the width and depth.
            var p = at + new Vector3((k % 2 - 0.5f) * size.X * 0.5f, size.Y / 2f + 0.02f, (k / 2 - 0.5f) * size.Z * 0.5f);
            s.Add(Solids.Ball(p, 0.036f, 7, 4, fruit, k * 17f));
        }
    }

    public static void Surroundings(ScenerySketch s)
    {
        var scatter = new Scatter(17u);
        Color[] leaves = [Color.FromHex("#4CAF50"), Color.FromHex("#3E9B47"), Color.FromHex("#66BB4A")];
        // The step to the next pair of trees is itself drawn, after both sides have been planted,
        // so the spacing varies.
        for (float z = -2f; z < 80f; z += scatter.Range(2.2f, 3.6f))
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                SceneryLooks.Tree(s, new Vector3(side * scatter.Range(1.6f, 2.8f), -0.04f, z + scatter.Range(-0.8f, 0.8f)), scatter.Range(0.9f, 1.4f), leaves[scatter.Pick(leaves.Length)], ref scatter);
        SceneryLooks.Hills(s, 16, 2.6f, i => (i % 3 == 0 ? Color.FromHex("#6DB24E") : Color.FromHex("#7DBE57"), Color.FromHex("#9BD06A")), ref scatter);
        SceneryLooks.Clouds(s, 7, Color.White, Color.FromHex("#F4F8FF"), ref scatter);
    }
}
