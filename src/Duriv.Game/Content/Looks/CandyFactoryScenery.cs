/*
 * Draws the Candy Factory's scenery into a ScenerySketch in two ways. Piece draws one named part
 * at the place and size its caller gives, passing the work to Floor, Disc or Pipe; Surroundings
 * lays out the whole stretch along the belt itself, from gumdrops and canes to walls, hills and
 * clouds. Random choices come from a Scatter passed by reference, so each draw moves the sequence
 * on for whatever follows. Throughout, side is -1 or 1 and mirrors a shape across the belt.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Modelling;
using Duriv.Engine.Painting;

namespace Duriv.Game.Content.Looks;

/// <summary>
/// A sweet works: a chequered pink floor, giant lollipops with swirled discs, pastel pipes,
/// gumdrops and candy canes by the belt, pink walls behind, cotton-candy clouds.
/// </summary>
internal static class CandyFactoryScenery
{
    private static readonly Color FloorPink = Color.FromHex("#FFC9DF");
    private static readonly Color FloorWhite = Color.FromHex("#FFF3F8");
    private static readonly Color[] Swirl = [Color.FromHex("#FF5FA2"), Color.FromHex("#FFFFFF"), Color.FromHex("#9B5DE5")];
    private static readonly Color[] Pipes = [Color.FromHex("#7DE2D1"), Color.FromHex("#C3A6FF"), Color.FromHex("#FFD166")];
    private static readonly Color[] Gumdrops = [Color.FromHex("#FF5E5B"), Color.FromHex("#FFD166"), Color.FromHex("#06D6A0"), Color.FromHex("#5BC0EB"), Color.FromHex("#9B5DE5")];

    /// <summary>
    /// A kind not listed here draws nothing and raises no error. Only the pipe draws from the
    /// caller's scatter, so adding a draw to another kind would change the pipes that come after
    /// it.
    /// </summary>
    public static void Piece(ScenerySketch s, string kind, float side, Vector3 at, Vector3 size, ref Scatter scatter)
    {
        switch (kind)
        {
            case "Floor":
                Floor(s, at, size);
                break;
            case "Lollipop":
                s.Add(Solids.Column(at, size.X * 0.45f, size.Y, 6, Color.White));
                break;
            case "Swirl":
                Disc(s, at, size);
                break;
            case "Pipe":
                Pipe(s, side, at, size, ref scatter);
                break;
        }
    }

    private static void Floor(ScenerySketch s, Vector3 at, Vector3 size)
    {
        const float tile = 0.5f;
        float top = at.Y + size.Y / 2f;
        // The slab is sunk 0.002 and the white tiles are raised 0.0005 above the nominal top,
        // which keeps the two surfaces from flickering through each other. Only white squares are
        // laid; the pink ones are the slab showing between them.
        s.Add(Solids.Box(at - new Vector3(0f, 0.002f, 0f), size, FloorPink));
        // The cast rounds down, so a width of 5.3 gives 10 columns and leaves a 0.3 strip of plain
        // pink at the far edge.
        int columns = (int)(size.X / tile), rows = (int)(size.Z / tile);
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                if ((r + c) % 2 != 0) continue;
                float x0 = at.X - size.X / 2f + c * tile, z0 = at.Z - size.Z / 2f + r * tile;
                s.FloorTile(x0, z0, x0 + tile, z0 + tile, top + 0.0005f, FloorWhite);
            }
    }

    // The lollipop's candy: a thin wheel whose front is rings of sectors, their colours stepping
    // round as the rings go out, a swirl. Only the front is divided; the back and rim are plain.
    private static void Disc(ScenerySketch s, Vector3 at, Vector3 size)
    {
        const int rings = 3, sectors = 12;
        float radius = size.X / 2f;
        // A column stands along Y, so it is turned to lie along Z while still at the origin and
        // only then moved; the other way round, the turn would swing it away from its place.
        s.Add(Solids.Column(Vector3.Zero, radius, size.Z, sectors, Swirl[0]).Turned(new Vector3(90f, 0f, 0f)).Moved(at));
        float front = at.Z - size.Z / 2f - 0.0015f;
        for (int ring = 0; ring < rings; ring++)
        {
            float r0 = radius * ring / rings, r1 = radius * (ring + 1) / rings;
            for (int k = 0; k < sectors; k++)
            {
                float a0 = k * MathF.Tau / sectors, a1 = (k + 1) * MathF.Tau / sectors;
                Vector3 P(float r, float a) => new(at.X + r * MathF.Cos(a), at.Y + r * MathF.Sin(a), front);
                // Each ring shifts the colours by two: sector 0 takes colours 0, 2 and 1 going
                // outwards. The sector count must stay a multiple of the three colours, or the
                // pattern breaks where the last sector meets the first.
                var color = Swirl[(k + ring * 2) % Swirl.Length];
                // Facing the camera (−Z): the corners go round so the face points that way.
                s.Quad(P(r0, a0), P(r0, a1), P(r1, a1), P(r1, a0), color);
            }
        }
    }

    private static void Pipe(ScenerySketch s, float side, Vector3 at, Vector3 size, ref Scatter scatter)
    {
        var color = Pipes[scatter.Pick(Pipes.Length)];
        var band = Palette.Shade(color, 0.8f);
        float r = size.X / 2f;
        // With eight sides, 22.5 degrees is half a side's step; the bands and collar use the same
        // angle, so their flats line up with the pipe's.
        s.Add(Solids.Column(at, r, size.Y, 8, color, 22.5f));
        for (int i = 0; i < 3; i++)
            s.Add(Solids.Column(at + new Vector3(0f, -size.Y * 0.35f + i * size.Y * 0.35f, 0f), r * 1.15f, 0.08f, 8, band, 22.5f));
        float top = at.Y + size.Y / 2f;
        // The collar spans top - 0.01 to top + 0.11, overlapping the pipe so no gap shows. The
        // elbow after it starts 0.15 from the pipe's axis, so its inner end is hidden only while
        // the pipe's radius is larger than that.
        s.Add(Solids.Column(new Vector3(at.X, top + 0.05f, at.Z), r * 1.25f, 0.12f, 8, band, 22.5f));
        // An elbow that runs off away from the belt.
        s.Add(Solids.Column(Vector3.Zero, r * 0.7f, 1.2f, 8, color, 22.5f).Turned(new Vector3(0f, 0f, 90f)).Moved(new Vector3(at.X + side * 0.75f, top - 0.35f, at.Z)));
    }

    public static void Surroundings(ScenerySketch s)
    {
        // The fixed seed gives the same layout on every build. An added, removed or reordered draw
        // shifts everything placed after it, down to the hills and clouds.
        var scatter = new Scatter(23u);
        for (float z = 0.6f; z < 75f; z += scatter.Range(1.1f, 1.8f))
        {
            float side = scatter.Next() < 0.5f ? -1f : 1f;
            float r = scatter.Range(0.04f, 0.065f);
            var color = Gumdrops[scatter.Pick(Gumdrops.Length)];
            Vector2[] drop = [new(r, 0f), new(r * 0.85f, r * 0.7f), new(r * 0.45f, r * 1.2f), new(0f, r * 1.35f)];
            s.Add(Solids.Lathe(drop, 7, (_, band) => band >= 2 ? Palette.Tint(color, 0.25f) : color).Moved(new Vector3(side * scatter.Range(0.36f, 0.55f), -0.04f, z)));
        }
        // Each side draws its own offset, so the canes do not stand in exact pairs. Steps of at
        // least 3 with offsets of up to 0.5 either way keep neighbours on one side 2 or more
        // apart.
        for (float z = 1.5f; z < 75f; z += scatter.Range(3f, 5f))
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                Cane(s, new Vector3(side * scatter.Range(1.05f, 1.3f), -0.04f, z + scatter.Range(-0.5f, 0.5f)), side);
        // Pink walls of the works behind the pipes, with white trim along their tops.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            for (float z = -4f; z < 80f; z += 4f)
            {
                // Panels are 3.9 long on a step of 4, leaving a narrow seam between them, while
                // the 4-long trim runs on unbroken. The trim's underside, at 1.21, dips below the
                // panel's top at 1.25.
                s.Add(Solids.Box(new Vector3(side * 2.7f, 0.6f, z + 2f), new Vector3(0.4f, 1.3f, 3.9f), Color.FromHex("#F7A8C8")));
                s.Add(Solids.Box(new Vector3(side * 2.7f, 1.27f, z + 2f), new Vector3(0.5f, 0.12f, 4f), Color.White));
                // A round plate facing the belt: the wall's inner face is at 2.5 and the plate
                // spans 2.455 to 2.505, so its back is buried in the wall.
                s.Add(Solids.Column(Vector3.Zero, 0.3f, 0.05f, 8, Color.FromHex("#FFE4F0")).Turned(new Vector3(0f, 0f, 90f)).Moved(new Vector3(side * 2.48f, 0.7f, z + 2f)));
            }
        SceneryLooks.Hills(s, 12, 2.8f, i => (Palette.Tint(Gumdrops[i % Gumdrops.Length], 0.35f), Palette.Tint(Gumdrops[i % Gumdrops.Length], 0.6f)), ref scatter);
        SceneryLooks.Clouds(s, 6, Color.FromHex("#FFD6EC"), Color.FromHex("#FFF0F8"), ref scatter);
    }

    // A red-and-white cane whose hook turns toward the belt.
    private static void Cane(ScenerySketch s, Vector3 foot, float side)
    {
        const float height = 0.8f, radius = 0.03f;
        const int bands = 8;
        // Each band is 0.8 / 8 = 0.1 tall and placed by its middle, the first at 0.05 and the last
        // at 0.75, so the shaft ends exactly at the hook's height.
        for (int i = 0; i < bands; i++)
            s.Add(Solids.Column(foot + new Vector3(0f, (i + 0.5f) * height / bands, 0f), radius, height / bands, 6, i % 2 == 0 ? Color.FromHex("#E8374A") : Color.White));
        var hookCentre = foot + new Vector3(-side * 0.09f, height, 0f);
        for (int i = 0; i < 5; i++)
        {
            // The middles of five equal steps over a half circle: 18, 54, 90, 126 and 162 degrees,
            // going from above the shaft over to the belt side.
            float a = MathF.PI * (i + 0.5f) / 5f;
            var p = hookCentre + new Vector3(side * 0.09f * MathF.Cos(a), 0.09f * MathF.Sin(a), 0f);
            // Each piece lies along the hook's curve: a column up +Y turned about Z by the angle round it.
            float tilt = side * a * 180f / MathF.PI;
            // A step of the arc is about 0.057 long, so pieces of 0.065 overlap and close the
            // bend. The third, at 90 degrees, lies flat at the top of the hook.
            s.Add(Solids.Column(Vector3.Zero, radius, 0.065f, 6, i % 2 == 0 ? Color.White : Color.FromHex("#E8374A")).Turned(new Vector3(0f, 0f, tilt)).Moved(p));
        }
    }
}
