using Duriv.Engine.Tweening;

namespace Duriv.Engine.Rendering;

/// <summary>One renderer as a frame will draw it: its material, and its depth from the camera for sorting.</summary>
public readonly record struct DrawItem(Renderer Renderer, Material Material, float Depth, int Sequence)
{
    public bool IsTransparent => Material.IsTransparent || Renderer is SpriteRenderer or TextMesh;
}
