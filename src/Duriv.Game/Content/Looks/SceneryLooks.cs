using System.Collections.Concurrent;
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Modelling;
using Duriv.Engine.Painting;
using Duriv.Engine.Rendering;

namespace Duriv.Game.Content.Looks;

/// <summary>
/// Dresses a scenery template. Its named pieces keep their places and sizes and carry no
/// renderer of their own: each piece's look is baked into a few shared meshes on "Look" children,
/// with the land beyond in the sky's ground colour. A piece's kind is its name up to the first
/// "_" (side and number follow), the ground strip's kind its whole name.
/// </summary>
internal static class SceneryLooks
{
    /// <summary>How far the land reaches round the scenery, past any horizon the camera can see.</summary>
    private const float LandReach = 400f;

    private static readonly ConcurrentDictionary<string, Lazy<Mesh[]>> Baked = new(StringComparer.Ordinal);

    public delegate void PieceDresser(ScenerySketch sketch, string kind, float side, Vector3 at, Vector3 size, ref Scatter scatter);

    public static void FruitStand(GameObject root) => Dress(root, "fruit-stand", FruitStandScenery.Piece, FruitStandScenery.Surroundings);

    public static void CandyFactory(GameObject root) => Dress(root, "candy-factory", CandyFactoryScenery.Piece, CandyFactoryScenery.Surroundings);

    public static void IceCave(GameObject root) => Dress(root, "ice-cave", IceCaveScenery.Piece, IceCaveScenery.Surroundings);

    private static void Dress(GameObject root, string world, PieceDresser piece, Action<ScenerySketch> surroundings)
    {
        var rt = root.Runtime;
        // A world's scenery is the same in every runtime and the largest thing the looks build, so it is baked once per process.
        var meshes = LookAssets.Get(rt, LookAssets.MeshRoot + "scenery/" + world,
            () => Baked.GetOrAdd(world, _ => new Lazy<Mesh[]>(() => Bake(root, world, piece, surroundings))).Value);
        for (int i = 0; i < meshes.Length; i++)
            LookAssets.ShowPainted(rt.CreateObject("Look_" + i, root.Transform), meshes[i]);

        var land = rt.CreateObject("Land", root.Transform);
        land.Transform.LocalPosition = new Vector3(0f, -0.075f, LandReach / 4f);
        var landMesh = LookAssets.Mesh(rt, "scenery/land", static () => MeshPrimitives.Box(LandReach, 0.02f, LandReach));
        LookAssets.Show(land, landMesh, SkyLook.Land(rt));
    }

    private static Mesh[] Bake(GameObject root, string world, PieceDresser piece, Action<ScenerySketch> surroundings)
    {
        var sketch = new ScenerySketch("Scenery " + world);
        var scatter = new Scatter(Hash(world));
        var t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            string name = child.Name;
            int cut = name.IndexOf('_', StringComparison.Ordinal);
            string kind = cut < 0 ? name : name[..cut];
            float side = cut >= 0 && cut + 1 < name.Length && name[cut + 1] == 'L' ? -1f : 1f;
            piece(sketch, kind, side, child.LocalPosition, child.LocalScale, ref scatter);
        }
        surroundings(sketch);
        return sketch.Finish();
    }

    private static uint Hash(string text)
    {
        uint h = 2166136261u;
        foreach (char c in text) h = (h ^ c) * 16777619u;
        return h;
    }

    // Roughly where the game camera's eye is. Far decorations are sized by the angle they rise
    // above the horizon as seen from there, so they stay in the band over the horizon and the
    // top of the picture is left to the sky.
    private const float EyeHeight = 0.9f;
    private const float EyeBack = 1.85f;

    /// <summary>The height that looks <paramref name="degrees"/> above the horizon from the camera, at depth <paramref name="z"/>.</summary>
    public static float HeightAt(float z, float degrees) => EyeHeight + MathF.Tan(degrees * MathF.PI / 180f) * (z + EyeBack);

    /// <summary>Clouds strung along the band above the horizon.</summary>
    public static void Clouds(ScenerySketch s, int count, Color light, Color tinted, ref Scatter scatter)
    {
        for (int i = 0; i < count; i++)
        {
            float z = scatter.Range(45f, 120f);
            var at = new Vector3(scatter.Range(-0.55f, 0.55f) * z, HeightAt(z, scatter.Range(2.4f, 3.4f)), z);
            Cloud(s, at, (z + EyeBack) * scatter.Range(0.022f, 0.032f), i % 2 == 0 ? light : tinted, ref scatter);
        }
    }

    /// <summary>Hills or peaks along the horizon, none rising more than <paramref name="degrees"/> above it.</summary>
    public static void Hills(ScenerySketch s, int count, float degrees, Func<int, (Color Body, Color Tip)> colors, ref Scatter scatter)
    {
        for (int i = 0; i < count; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float z = scatter.Range(45f, 140f);
            float height = (HeightAt(z, degrees) + 0.06f) * scatter.Range(0.55f, 1f);
            var (body, tip) = colors(i);
            Hill(s, new Vector3(side * scatter.Range(0.1f, 0.6f) * z, -0.06f, z), height * scatter.Range(1.6f, 2.6f), height, body, tip, ref scatter);
        }
    }

    /// <summary>A round-topped tree: a trunk and two stacked crowns.</summary>
    public static void Tree(ScenerySketch s, Vector3 foot, float height, Color leaves, ref Scatter scatter)
    {
        var trunk = Color.FromHex("#8B5A34");
        s.Add(Solids.Column(foot + new Vector3(0f, height * 0.25f, 0f), height * 0.05f, height * 0.04f, height * 0.5f, 5, trunk));
        float turn = scatter.Range(0f, 60f);
        s.Add(Solids.Ball(foot + new Vector3(0f, height * 0.62f, 0f), new Vector3(height * 0.3f, height * 0.26f, height * 0.3f), 7, 4, leaves, turn));
        s.Add(Solids.Ball(foot + new Vector3(height * 0.06f, height * 0.86f, 0f), new Vector3(height * 0.2f, height * 0.17f, height * 0.2f), 6, 4, Palette.Tint(leaves, 0.15f), turn));
    }

    /// <summary>A cloud of a few flattened puffs, high and far off.</summary>
    public static void Cloud(ScenerySketch s, Vector3 at, float size, Color color, ref Scatter scatter)
    {
        int puffs = 3 + scatter.Pick(3);
        for (int i = 0; i < puffs; i++)
        {
            var offset = new Vector3((i - (puffs - 1) / 2f) * size * 0.55f, scatter.Range(-0.1f, 0.25f) * size, scatter.Range(-0.2f, 0.2f) * size);
            float r = size * scatter.Range(0.35f, 0.55f);
            s.Add(Solids.Ball(at + offset, new Vector3(r, r * 0.7f, r * 0.8f), 7, 4, (_, band) => band == 0 ? Palette.Shade(color, 0.92f) : color));
        }
    }

    /// <summary>A low-poly hill or mountain on the horizon, its tip in <paramref name="tip"/>.</summary>
    public static void Hill(ScenerySketch s, Vector3 foot, float radius, float height, Color body, Color tip, ref Scatter scatter)
    {
        Vector2[] profile = [new(radius, 0f), new(radius * 0.62f, height * 0.55f), new(radius * 0.2f, height * 0.9f), new(0f, height)];
        s.Add(Solids.Lathe(profile, 7, (_, band) => band >= 2 ? tip : body, scatter.Range(0f, 50f)).Moved(foot));
    }
}
