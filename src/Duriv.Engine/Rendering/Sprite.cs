using System.Numerics;
using Duriv.Engine.UI;

namespace Duriv.Engine.Rendering;

/// <summary>
/// A region of a picture drawn as a flat card, on the canvas or in the world. The rectangle is
/// in pixels from the picture's lower-left corner; the pivot is a fraction of the rectangle.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, RectInt rect, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0 || rect.XMax > texture.Width || rect.YMax > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(rect), rect, $"The sprite's rectangle must lie inside its {texture.Width}×{texture.Height} picture.");
        if (!(pixelsPerUnit > 0f)) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "Pixels per unit must be positive.");
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Name = texture.Name;
    }

    /// <summary>The whole picture, pivot at its centre.</summary>
    public static Sprite FromTexture(Texture2D texture, float pixelsPerUnit = 100f) =>
        new(texture, new RectInt(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    public string Name { get; set; }
    public Texture2D Texture { get; }
    public RectInt Rect { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    /// <summary>
    /// Pixels along the left, bottom, right and top edges (X, Y, Z, W) that a sliced image keeps
    /// at their size; the rest is the middle, which stretches.
    /// </summary>
    public Vector4 Border
    {
        get => border;
        set
        {
            if (!(value.X >= 0f && value.Y >= 0f && value.Z >= 0f && value.W >= 0f) || value.X + value.Z > Rect.Width || value.Y + value.W > Rect.Height)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"A border must be zero or more on every side and fit inside the sprite's {Rect.Width}×{Rect.Height} pixels.");
            border = value;
        }
    }

    private Vector4 border;

    /// <summary>Size in world units when drawn in the world at scale 1.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>Texture coordinates of the lower-left and upper-right corners.</summary>
    public Vector2 UvMin => new(Rect.X / (float)Texture.Width, Rect.Y / (float)Texture.Height);
    public Vector2 UvMax => new(Rect.XMax / (float)Texture.Width, Rect.YMax / (float)Texture.Height);

    public override string ToString() => Name;
}
