using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Modelling;
using Duriv.Engine.Physics;
using Duriv.Engine.Rendering;
using Duriv.Game.Content.Effects;
using Duriv.Game.Content.Physics;
using Duriv.Game.Core;
using Duriv.Game.Playfield;

namespace Duriv.Game.Content.Badge;

/// <summary>
/// The badge of badge time: three medals stacked one below the other, each a breakable layer
/// (a whole form and its wedge pieces). Every tap lifts the stack by 0.39, the spacing of the
/// medals, so each tap brings the next medal up into the character's power attack.
/// </summary>
internal static class BadgeTemplate
{
    public const int Layers = 3;
    public const float Radius = 0.16f;
    public const float Thickness = 0.035f;

    /// <summary>Medal spacing: one tap's lift.</summary>
    public static readonly float Spacing = PlayerView.BadgeLift.Y;

    /// <summary>
    /// The top medal's middle below the badge's origin: deep enough that the power attack's lowest
    /// point misses it until the first tap lifts it.
    /// </summary>
    public const float TopMedal = -0.22f;

    /// <summary>Behind the character, where its hips land in the power attack.</summary>
    public const float Behind = 0.16f;

    /// <summary>The medals turn their faces toward where the camera watches badge time from, front and right.</summary>
    public const float FacingYaw = 45f;

    public const int Segments = 12;
    public const float PieceMass = 1.5f;

    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color Silver = Color.FromHex("#D5DEE8");
    public static readonly Color Bronze = Color.FromHex("#D98A4E");

    private static readonly Mesh Whole = WholeMesh();
    private static readonly (Mesh Mesh, Vector3 At)[] Wedges = WedgeMeshes();

    public static Template Create() => new("Badge", Build);

    private static void Build(GameObject root)
    {
        var rt = root.Runtime;
        for (int i = 0; i < Layers; i++)
        {
            var layer = rt.CreateObject("Layer_" + i, root.Transform);
            layer.LayerName = nameof(Props.Badge);
            layer.Transform.LocalPosition = new Vector3(0f, TopMedal - Spacing * i, Behind);
            layer.Transform.LocalEulerAngles = new Vector3(0f, FacingYaw, 0f);

            var whole = rt.CreateObject("Whole", layer.Transform);
            whole.AddComponent<MeshFilter>().Mesh = Whole;
            whole.AddComponent<MeshRenderer>();

            var pieces = rt.CreateObject("Pieces", layer.Transform);
            for (int w = 0; w < Wedges.Length; w++)
            {
                var piece = rt.CreateObject("Piece_" + w, pieces.Transform);
                piece.Transform.LocalPosition = Wedges[w].At;
                piece.AddComponent<MeshFilter>().Mesh = Wedges[w].Mesh;
                piece.AddComponent<MeshRenderer>();
                PropBodies.AddPieceBody(piece, PhysicsLayers.BadgeDebris, PieceMass);
            }
            pieces.SetActive(false);

            var effect = rt.CreateObject("Effect", layer.Transform);
            EffectTemplates.AddSparkle(effect);
            effect.SetActive(false);
            rt.CreateObject("CoinEffect", layer.Transform).SetActive(false);

            var body = layer.AddComponent<PhysicsBody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            layer.AddComponent<BoxCollider>().Size = new Vector3(Thickness, 2f * Radius, 2f * Radius);
            layer.AddComponent<ObjectView>();
        }
        // Reversed onto the layers: the top medal breaks bronze, the last one gold.
        root.AddComponent<BadgeLoader>().materials = [new Material("BadgeGold", Gold), new Material("BadgeSilver", Silver), new Material("BadgeBronze", Bronze)];
    }

    // A medal is a twelve-sided disc across its own x axis, with a star standing out on both faces.
    private static Vector3 Rim(int k) =>
        new(0f, Radius * MathF.Sin(k * MathF.Tau / Segments), Radius * MathF.Cos(k * MathF.Tau / Segments));

    private static Mesh WholeMesh()
    {
        var mesh = new FacetedMesh();
        Span<Vector3> rim = stackalloc Vector3[Segments];
        for (int k = 0; k < Segments; k++) rim[k] = Rim(k);
        float half = Thickness / 2f;
        mesh.Prism(rim, Vector3.Zero, Vector3.UnitX, -half, half);

        Span<Vector3> star = stackalloc Vector3[10];
        for (int k = 0; k < 10; k++)
        {
            float r = k % 2 == 0 ? Radius * 0.62f : Radius * 0.27f;
            float a = k * MathF.PI / 5f;
            star[k] = new Vector3(0f, r * MathF.Cos(a), r * MathF.Sin(a));
        }
        mesh.Prism(star, Vector3.Zero, Vector3.UnitX, half, half + 0.012f);
        mesh.Prism(star, Vector3.Zero, Vector3.UnitX, -half - 0.012f, -half);
        return mesh.Build("BadgeMedal");
    }

    /// <summary>Six wedges of two rim segments each, every one centred on its own middle so its body spins about it.</summary>
    private static (Mesh, Vector3)[] WedgeMeshes()
    {
        var wedges = new (Mesh, Vector3)[Segments / 2];
        float half = Thickness / 2f;
        Span<Vector3> outline = stackalloc Vector3[4];
        for (int w = 0; w < wedges.Length; w++)
        {
            outline[0] = Vector3.Zero;
            outline[1] = Rim(2 * w);
            outline[2] = Rim(2 * w + 1);
            outline[3] = Rim(2 * w + 2);
            var middle = (outline[1] + outline[2] + outline[3]) / 4f;
            var mesh = new FacetedMesh();
            mesh.Prism(outline, middle, Vector3.UnitX, -half, half);
            wedges[w] = (mesh.Build("BadgeWedge_" + w, middle), middle);
        }
        return wedges;
    }
}
