using System.Numerics;
using Duriv.Engine;

namespace Duriv.Game;

/// <summary>Pictures for the demo scene, drawn by code: a round badge and a soft disc.</summary>
public static class DemoPictures
{
    /// <summary>A star on a ring, for the world sprite and the radial meter.</summary>
    public static Sprite Badge(int size = 128)
    {
        var t = new Texture2D(size, size) { Name = "Badge" };
        var center = new Vector2(size / 2f - 0.5f);
        float outer = size / 2f - 1f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var d = new Vector2(x, y) - center;
                float r = d.Length();
                float angle = MathF.Atan2(d.Y, d.X);
                // Five points: the star's edge swings between two radii as the angle turns.
                float star = outer * (0.42f + 0.2f * MathF.Cos(5f * (angle - MathF.PI / 2f)));
                Color c;
                if (r > outer) c = Color.Clear;
                else if (r > outer - size / 14f) c = Color.White;
                else if (r < star) c = Color.FromHex("#FFD43B");
                else c = Color.FromHex("#E84855");
                // One pixel of soft edge keeps the disc from looking jagged.
                float edge = Math.Clamp(outer - r + 0.5f, 0f, 1f);
                t.SetPixel(x, y, c.WithAlpha(c.A * edge));
            }
        }
        t.Apply();
        return Sprite.FromTexture(t, pixelsPerUnit: size);
    }
}
