using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Modelling;
using Duriv.Engine.Rendering;
using Duriv.Game.Content.Effects;
using Duriv.Game.Playfield;

namespace Duriv.Game.Content.Badge;

/// <summary>
/// The target of badge time as the player sees it: a large gold medal, a bright face with a star
/// inside a darker rim, hung from a red ribbon. It hangs from the camera itself, in the upper
/// middle of the picture and beyond the character, so it stands in the same place on the screen
/// whatever the camera's move, above the "TAP FAST!" panel and below the HUD's timer.
/// </summary>
internal static class BadgeMedalTemplate
{
    public const string Name = "BadgeMedal";

    /// <summary>Where the ribbon's knot hangs, in the camera's own axes (+Z ahead), and the disc's size.</summary>
    public static readonly Vector3 Knot = new(0f, 0.44f, 2.2f);
    public const float Radius = 0.19f;
    public const float RibbonLength = 0.12f;
    public const float Thickness = 0.03f;

    private const int Segments = 32;

    public static readonly Color Face = Color.FromHex("#FFC83D");
    public static readonly Color Rim = Color.FromHex("#B07A0C");
    public static readonly Color Star = Color.FromHex("#FFF3C4");
    public static readonly Color Ribbon = Color.FromHex("#E63946");

    /// <summary>The medal's middle below the knot.</summary>
    public static float DiscDrop => RibbonLength + Radius;

    public static BadgeMedal Create(Runtime rt, Transform camera)
    {
        var root = rt.CreateObject(Name, camera);
        root.Transform.LocalPosition = Knot;
        var medal = root.AddComponent<BadgeMedal>();
        var swing = rt.CreateObject("Medal", root.Transform);
        medal.medal = swing;
        medal.face = new Material("BadgeMedalFace", Face);
        medal.faceColor = Face;

        var disc = new Vector3(0f, -DiscDrop, 0f);
        Part(swing, "Rim", disc, Disc(Radius, -Thickness / 2f, Thickness / 2f), new Material("BadgeMedalRim", Rim));
        Part(swing, "Face", disc, Disc(Radius * 0.8f, -Thickness / 2f - 0.008f, Thickness / 2f), medal.face);
        Part(swing, "Star", disc, StarMesh(), new Material("BadgeMedalStar", Star));
        var ribbon = new Material("BadgeMedalRibbon", Ribbon);
        // Two bands from the knot down to the disc's top, a V that widens as it falls.
        Part(swing, "RibbonLeft", Vector3.Zero, Band(-1f), ribbon);
        Part(swing, "RibbonRight", Vector3.Zero, Band(1f), ribbon);

        var sparks = rt.CreateObject("Sparks", swing.Transform);
        sparks.Transform.LocalPosition = disc + new Vector3(0f, 0f, -Thickness);
        EffectTemplates.AddSparkle(sparks);
        sparks.SetActive(false);
        medal.sparks = sparks;
        swing.SetActive(false);
        return medal;
    }

    private static void Part(GameObject parent, string name, Vector3 at, Mesh mesh, Material material)
    {
        var part = parent.Runtime.CreateObject(name, parent.Transform);
        part.Transform.LocalPosition = at;
        part.AddComponent<MeshFilter>().Mesh = mesh;
        part.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    // Discs and bands face the camera: their faces lie across its axis, -Z toward it.
    private static Mesh Disc(float radius, float front, float back)
    {
        var mesh = new FacetedMesh();
        Span<Vector3> rim = stackalloc Vector3[Segments];
        for (int k = 0; k < Segments; k++)
            rim[k] = new Vector3(radius * MathF.Cos(k * MathF.Tau / Segments), radius * MathF.Sin(k * MathF.Tau / Segments), 0f);
        mesh.Prism(rim, Vector3.Zero, Vector3.UnitZ, front, back);
        return mesh.Build($"BadgeMedalDisc_{radius:0.000}");
    }

    private static Mesh StarMesh()
    {
        var mesh = new FacetedMesh();
        Span<Vector3> star = stackalloc Vector3[10];
        for (int k = 0; k < 10; k++)
        {
            float r = k % 2 == 0 ? Radius * 0.55f : Radius * 0.24f;
            float a = MathF.PI / 2f + k * MathF.PI / 5f;
            star[k] = new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), 0f);
        }
        float front = -Thickness / 2f - 0.008f;
        mesh.Prism(star, Vector3.Zero, Vector3.UnitZ, front - 0.01f, front);
        return mesh.Build("BadgeMedalStar");
    }

    private static Mesh Band(float side)
    {
        var mesh = new FacetedMesh();
        float top = 0.02f, bottom = RibbonLength + 0.03f;
        Span<Vector3> outline =
        [
            new(side * 0.005f, 0f, 0f),
            new(side * (0.005f + top * 2f), 0f, 0f),
            new(side * 0.11f, -bottom, 0f),
            new(side * 0.05f, -bottom, 0f),
        ];
        mesh.Prism(outline, Vector3.Zero, Vector3.UnitZ, -0.004f, 0.004f);
        return mesh.Build(side < 0f ? "BadgeMedalRibbonLeft" : "BadgeMedalRibbonRight");
    }
}
