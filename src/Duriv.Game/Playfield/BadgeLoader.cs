using Duriv.Engine.Core;
using Duriv.Engine.Rendering;

namespace Duriv.Game.Playfield;

/// <summary>
/// Colours the badge when it wakes. Every child of the badge is one breakable layer, its child 0
/// the whole form and its child 1 the pieces; the materials go on in reverse order, so the last
/// material colours the first layer.
/// </summary>
public sealed class BadgeLoader : Component
{
    public List<Material> materials = new();

    public int childCount;

    protected override void Awake()
    {
        childCount = Transform.ChildCount;
        if (materials.Count < childCount)
            throw new InvalidOperationException($"{Name}: {childCount} badge layers but only {materials.Count} materials.");
        for (int i = 0; i < childCount; i++)
        {
            var material = materials[childCount - 1 - i];
            var layer = Transform.GetChild(i);
            Paint(layer.GetChild(0), material);
            var pieces = layer.GetChild(1);
            for (int p = 0; p < pieces.ChildCount; p++) Paint(pieces.GetChild(p), material);
        }
    }

    private static void Paint(Transform part, Material material)
    {
        if (part.GameObject.GetComponent<MeshRenderer>() is { } renderer) renderer.SharedMaterial = material;
    }
}
