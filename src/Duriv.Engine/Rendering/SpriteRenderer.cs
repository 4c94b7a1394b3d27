using System.Numerics;
using Duriv.Engine.Core;

namespace Duriv.Engine.Rendering;

/// <summary>
/// A sprite drawn as a card in the world, facing −Z (toward a camera looking along +Z), unlit
/// and blended. Its colour tints the sprite; a material, when set, tints it further and picks its queue.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    protected override Material DefaultMaterial => Runtime.Graphics.SpriteMaterial;

    /// <summary>The card's corners in local units: lower-left and upper-right, pivot at the origin.</summary>
    public (Vector2 Min, Vector2 Max) LocalRect
    {
        get
        {
            if (Sprite == null) return (Vector2.Zero, Vector2.Zero);
            var size = Sprite.WorldSize;
            var min = -Sprite.Pivot * size;
            return (min, min + size);
        }
    }

    public override Bounds LocalBounds
    {
        get
        {
            var (min, max) = LocalRect;
            return Bounds.FromMinMax(new Vector3(min, 0f), new Vector3(max, 0f));
        }
    }

    public override bool HasContent => Sprite != null && Color.A > 0f;
}
