using Duriv.Engine.Core;
using Duriv.Engine.Modelling;
using Duriv.Engine.Rendering;
using Duriv.Game.Content.Looks;

namespace Duriv.Game.Content.Characters;

/// <summary>
/// A stick's template: one painted mesh for its body and, for a stick that shines, one unlit mesh
/// for the parts that glow. Both are built once per runtime and shared by every copy.
/// </summary>
internal static class StickBuilder
{
    public const string GlowName = "Glow";

    public static Template Create(StickDesign design) => new(design.Name, root =>
    {
        var rt = root.Runtime;
        LookAssets.ShowPainted(root, LookAssets.Mesh(rt, "sticks/" + design.Name, () => Sketch(design.Name, design.Body)));
        if (design.Glow is not { } glow) return;
        var shine = ChildPart.Add(root, GlowName, System.Numerics.Vector3.Zero, System.Numerics.Vector3.One);
        LookAssets.Show(shine, LookAssets.Mesh(rt, "sticks/" + design.Name + "/" + GlowName, () => Sketch(design.Name + GlowName, glow)), Glowing(rt));
    });

    /// <summary>White and unlit, so the vertex colours show at full strength.</summary>
    public static Material Glowing(Runtime rt) => LookAssets.Material(rt, "glowing", static () =>
    {
        var material = new Material("Glowing", Color.White);
        material.EnableKeyword(Material.UnlitKeyword);
        return material;
    });

    private static Mesh Sketch(string name, Action<MeshSketch> parts)
    {
        var sketch = new MeshSketch();
        parts(sketch);
        return sketch.Build(name);
    }
}
