using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Rendering;

namespace Duriv.Game.Content.Characters;

/// <summary>
/// The shapes figures are made of: unit-sized, faceted primitives shared by every figure and
/// scaled per part, so a level load builds no geometry.
/// </summary>
internal static class FigureParts
{
    public static readonly Mesh Ball = MeshPrimitives.Sphere(0.5f, 10, 7).ToFlatShaded();
    public static readonly Mesh Limb = MeshPrimitives.Capsule(0.5f, 2f, 8, 2).ToFlatShaded();
    public static readonly Mesh Cone = MeshPrimitives.Cone(0.5f, 1f, 8).ToFlatShaded();
    public static readonly Mesh Ring = MeshPrimitives.Torus(0.5f, 0.16f, 12, 6).ToFlatShaded();
    public static readonly Mesh Column = MeshPrimitives.Cylinder(0.5f, 1f, 10).ToFlatShaded();

    /// <summary>A shaped child: a pivot-free leaf node with a mesh, a material, a place, a size and a turn.</summary>
    public static GameObject Add(GameObject parent, string name, Mesh mesh, Material material, Vector3 at, Vector3 size, Vector3 turn = default)
    {
        var part = ChildPart.Add(parent, name, at, size);
        if (turn != default) part.Transform.LocalEulerAngles = turn;
        part.AddComponent<MeshFilter>().Mesh = mesh;
        part.AddComponent<MeshRenderer>().SharedMaterial = material;
        return part;
    }

    /// <summary>An empty node that animations turn and move, or that holds a turned group; its children are the shapes.</summary>
    public static GameObject Pivot(GameObject parent, string name, Vector3 at, Vector3 turn = default)
    {
        var pivot = parent.Runtime.CreateObject(name, parent.Transform);
        pivot.Transform.LocalPosition = at;
        if (turn != default) pivot.Transform.LocalEulerAngles = turn;
        return pivot;
    }

    /// <summary>A see-through surface whose opacity the game drives through the alpha of "_BaseColor".</summary>
    public static Material Overlay(string name, Color color) =>
        new(name, color.WithAlpha(0f)) { RenderQueue = RenderQueue.Transparent };

    /// <summary>The golden overlay: a bright gold with a strong rim, so it shines even on a yellow figure.</summary>
    public static Material GoldenOverlay()
    {
        var gold = Overlay("GoldenBum", GoldenSheen);
        gold.SetFloat(Material.RimStrengthProperty, 1.4f);
        gold.SetFloat(Material.AmbientProperty, 0.6f);
        return gold;
    }

    private static readonly Color GoldenSheen = Color.FromHex("#FFE54D");
}
