using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Modelling;
using Duriv.Engine.Painting;
using Duriv.Engine.Rendering;
using Duriv.Game.Content.Looks;
using Duriv.Game.Core;

namespace Duriv.Game.Content.Showroom;

/// <summary>
/// The showroom's room, in the world's look: a honey plank floor, a round rug, a two-tier
/// pedestal with a gold band, a low peach wall with a rose skirting and three little frames,
/// and a potted plant at each end. All of it is one painted mesh, built once per runtime; above
/// the wall the warm backdrop is the sky's gradient.
/// </summary>
internal static class ShowroomRoom
{
    /// <summary>The height of the pedestal's top, where the figure stands.</summary>
    public const float PedestalTop = 0.1f;

    public const float PedestalRadius = 0.23f;

    /// <summary>The wall's front face, behind the pedestal as the camera sees it.</summary>
    public const float WallZ = 1.3f;

    public const float WallHeight = 0.62f;

    public static readonly SkyMaterial Backdrop = new(Color.FromHex("#FFC48C"), Color.FromHex("#FFF0DC"), Color.FromHex("#E3A86A"));

    /// <summary>The sun: warm, from above the camera's left, shining down and away from it.</summary>
    public static readonly Color Sunlight = Color.FromHex("#FFE6C2");
    public static readonly Vector3 SunAngles = new(48f, 28f, 0f);

    private static readonly Color PlankLight = Color.FromHex("#F0C27B");
    private static readonly Color PlankDark = Color.FromHex("#E3AE62");
    private static readonly Color RugOuter = Color.FromHex("#E76F51");
    private static readonly Color RugMiddle = Color.FromHex("#F4A261");
    private static readonly Color RugInner = Color.FromHex("#E9C46A");
    private static readonly Color PedestalBase = Color.FromHex("#2A9D8F");
    private static readonly Color PedestalTopColor = Color.FromHex("#8FE3D6");
    private static readonly Color Gold = Color.FromHex("#FFD166");
    private static readonly Color Wall = Color.FromHex("#FFD3B6");
    private static readonly Color Skirting = Color.FromHex("#E5989B");
    private static readonly Color Trim = Color.FromHex("#FFF8F0");
    private static readonly Color FrameWood = Color.FromHex("#A0673B");
    private static readonly Color[] Pictures = [Color.FromHex("#8ECAE6"), Color.FromHex("#FF8FAB"), Color.FromHex("#B5E48C")];
    private static readonly Color Pot = Color.FromHex("#D9734E");
    private static readonly Color PotRim = Color.FromHex("#F08A5D");
    private static readonly Color[] Leaves = [Color.FromHex("#52B788"), Color.FromHex("#40916C"), Color.FromHex("#74C69D")];

    public static Template Create() => new("Room", root =>
        LookAssets.ShowPainted(root, LookAssets.Mesh(root.Runtime, "showroom/room", Build)));

    private static Mesh Build()
    {
        var s = new MeshSketch();
        Floor(s);
        Rug(s);
        Pedestal(s);
        BackWall(s);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f]) Plant(s, new Vector3(side * 0.5f, 0f, WallZ - 0.2f), side);
        return s.Build("Showroom room");
    }

    private static void Floor(MeshSketch s)
    {
        const float plank = 0.16f, from = -2.6f, to = 2.6f, near = -1.6f, far = WallZ + 0.1f;
        int i = 0;
        for (float x = from; x < to; x += plank, i++)
        {
            // Planks run toward the wall, in two shades, their ends staggered.
            float split = near + (far - near) * (i % 3 == 0 ? 0.35f : i % 3 == 1 ? 0.62f : 0.82f);
            s.Add(Solids.Box(new Vector3(x + plank / 2f, -0.01f, (near + split) / 2f), new Vector3(plank - 0.004f, 0.02f, split - near - 0.004f), i % 2 == 0 ? PlankLight : PlankDark));
            s.Add(Solids.Box(new Vector3(x + plank / 2f, -0.01f, (split + far) / 2f), new Vector3(plank - 0.004f, 0.02f, far - split - 0.004f), i % 2 == 0 ? PlankDark : PlankLight));
        }
        // The floor under the planks, seen through their seams.
        s.Add(Solids.Box(new Vector3(0f, -0.03f, (near + far) / 2f), new Vector3(to - from, 0.02f, far - near), Palette.Shade(PlankDark, 0.75f)));
    }

    private static void Rug(MeshSketch s)
    {
        s.Add(Solids.Column(new Vector3(0f, 0.003f, 0f), 0.5f, 0.006f, 20, RugOuter));
        s.Add(Solids.Column(new Vector3(0f, 0.007f, 0f), 0.42f, 0.004f, 20, RugMiddle));
        s.Add(Solids.Column(new Vector3(0f, 0.01f, 0f), 0.34f, 0.004f, 20, RugInner));
    }

    private static void Pedestal(MeshSketch s)
    {
        s.Add(Solids.Column(new Vector3(0f, 0.03f, 0f), PedestalRadius + 0.05f, PedestalRadius + 0.045f, 0.05f, 18, PedestalBase));
        s.Add(Solids.Column(new Vector3(0f, 0.0575f, 0f), PedestalRadius + 0.012f, 0.01f, 18, Gold));
        s.Add(Solids.Column(new Vector3(0f, (0.0625f + PedestalTop) / 2f, 0f), PedestalRadius, PedestalRadius, PedestalTop - 0.0625f, 18, PedestalTopColor));
    }

    private static void BackWall(MeshSketch s)
    {
        const float width = 5.2f, depth = 0.1f, skirting = 0.16f;
        float z = WallZ + depth / 2f;
        s.Add(Solids.Box(new Vector3(0f, WallHeight / 2f, z), new Vector3(width, WallHeight, depth), Wall));
        s.Add(Solids.Box(new Vector3(0f, skirting / 2f, z - 0.012f), new Vector3(width, skirting, depth), Skirting));
        s.Add(Solids.Box(new Vector3(0f, skirting + 0.008f, z - 0.018f), new Vector3(width, 0.016f, depth), Trim));
        s.Add(Solids.Box(new Vector3(0f, WallHeight + 0.012f, z - 0.01f), new Vector3(width, 0.024f, depth + 0.04f), Trim));
        ReadOnlySpan<Vector3> frames = [new(-0.42f, 0.42f, 0.2f), new(0f, 0.47f, 0.16f), new(0.42f, 0.4f, 0.22f)];
        for (int i = 0; i < frames.Length; i++)
        {
            var (x, y, size) = (frames[i].X, frames[i].Y, frames[i].Z);
            s.Add(Solids.Box(new Vector3(x, y, WallZ - 0.008f), new Vector3(size, size * 0.8f, 0.016f), FrameWood));
            s.Add(Solids.Box(new Vector3(x, y, WallZ - 0.014f), new Vector3(size * 0.78f, size * 0.58f, 0.012f), Pictures[i]));
            // A sun over a hill in each, the kind of picture a figure would hang; the hill is cut off at the picture's lower edge.
            float bottom = y - size * 0.29f;
            s.Add(Solids.Ball(new Vector3(x + size * 0.18f, y + size * 0.1f, WallZ - 0.02f), new Vector3(size * 0.09f, size * 0.09f, 0.004f), 8, 3, Gold));
            var hill = Solids.Ball(new Vector3(x - size * 0.06f, bottom, WallZ - 0.02f), new Vector3(size * 0.34f, size * 0.24f, 0.004f), 10, 4, Palette.Shade(Pictures[(i + 1) % 3], 0.85f));
            s.Add(hill.Clip(-Vector3.UnitY, -bottom, Palette.Shade(Pictures[(i + 1) % 3], 0.85f))!);
        }
    }

    private static void Plant(MeshSketch s, Vector3 at, float side)
    {
        s.Add(Solids.Column(at + new Vector3(0f, 0.06f, 0f), 0.06f, 0.08f, 0.12f, 8, Pot));
        s.Add(Solids.Column(at + new Vector3(0f, 0.128f, 0f), 0.09f, 0.026f, 8, PotRim));
        ReadOnlySpan<Vector4> clumps = [new(0f, 0.22f, 0f, 0.095f), new(-0.06f, 0.19f, -0.02f, 0.07f), new(0.06f, 0.2f, 0.01f, 0.072f), new(0.01f, 0.3f, 0.01f, 0.064f)];
        for (int i = 0; i < clumps.Length; i++)
        {
            var c = clumps[i];
            s.Add(Solids.Ball(at + new Vector3(c.X * side, c.Y, c.Z), c.W, 7, 5, Leaves[i % Leaves.Length], turnDegrees: i * 20f));
        }
    }
}
