using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.UI;

namespace Duriv.Engine.Rendering;

/// <summary>
/// Text standing in the world, facing −Z like a sprite, unlit and blended. <see cref="LineHeight"/>
/// is the height of one line in world units; <see cref="Anchor"/> says which point of the text
/// block sits at the object's origin. World text is always set in the bold face, the one signs
/// in the game use.
/// </summary>
public sealed class TextMesh : Renderer
{
    public string Text { get; set; } = string.Empty;

    public Color Color { get; set; } = Color.White;

    public float LineHeight { get; set; } = 1f;

    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;

    protected override Material DefaultMaterial => Runtime.Graphics.SpriteMaterial;

    /// <summary>The block's size in world units, measured with the host's font where there is one.</summary>
    public Vector2 Size
    {
        get
        {
            var metrics = Runtime.Graphics.FontMetrics ?? EstimatedFontMetrics.Instance;
            float width = 0f;
            int lines = 1, start = 0;
            for (int i = 0; i <= Text.Length; i++)
            {
                if (i < Text.Length && Text[i] != '\n') continue;
                width = MathF.Max(width, metrics.MeasureWidth(Text.AsSpan(start, i - start), 1f, FontStyle.Bold));
                if (i < Text.Length) lines++;
                start = i + 1;
            }
            return new Vector2(width * LineHeight / metrics.LineHeight(1f, FontStyle.Bold), lines * LineHeight);
        }
    }

    public override Bounds LocalBounds
    {
        get
        {
            var size = Size;
            var min = -TextLayout.AnchorFraction(Anchor) * size;
            return Bounds.FromMinMax(new Vector3(min, 0f), new Vector3(min + size, 0f));
        }
    }

    public override bool HasContent => Text.Length > 0 && Color.A > 0f;
}
