using System.Numerics;
using Duriv.Engine;

namespace Duriv.Game;

/// <summary>
/// The settings icons, drawn by code in white so a page can tint them: a speaker with sound
/// waves or with a cross, and a pair of notes whole or struck through. Drawn once per process.
/// </summary>
public static class SoundIconPictures
{
    public const int Size = 128;

    private static readonly Lazy<Sprite> soundOn = new(() => Draw("SoundOn", Speaker, Waves));
    private static readonly Lazy<Sprite> soundOff = new(() => Draw("SoundOff", Speaker, Cross));
    private static readonly Lazy<Sprite> musicOn = new(() => Draw("MusicOn", Notes));
    private static readonly Lazy<Sprite> musicOff = new(() => Draw("MusicOff", Notes, Slash));

    public static Sprite SoundOn => soundOn.Value;
    public static Sprite SoundOff => soundOff.Value;
    public static Sprite MusicOn => musicOn.Value;
    public static Sprite MusicOff => musicOff.Value;

    /// <summary>How far inside a shape a point lies, in pixels: positive inside, negative outside.</summary>
    private delegate float Shape(Vector2 p);

    private static Sprite Draw(string name, params Shape[] shapes)
    {
        var t = new Texture2D(Size, Size) { Name = name };
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float inside = float.NegativeInfinity;
                foreach (var shape in shapes) inside = MathF.Max(inside, shape(p));
                // Half a pixel of soft edge on either side keeps the outlines smooth at any size.
                t.SetPixel(x, y, Color.White.WithAlpha(Math.Clamp(inside + 0.5f, 0f, 1f)));
            }
        t.Apply();
        return Sprite.FromTexture(t, pixelsPerUnit: Size);
    }

    private static float Speaker(Vector2 p)
    {
        float body = Box(p, new Vector2(18f, 48f), new Vector2(42f, 80f));
        // The cone widens from the body to the mouth: inside while between its slanted edges.
        float t = Math.Clamp((p.X - 40f) / 30f, 0f, 1f);
        float half = 16f + 28f * t;
        float cone = MathF.Min(MathF.Min(p.X - 40f, 70f - p.X), half - MathF.Abs(p.Y - 64f));
        return MathF.Max(body, cone);
    }

    private static float Waves(Vector2 p)
    {
        var d = p - new Vector2(72f, 64f);
        float angle = MathF.Abs(MathF.Atan2(d.Y, d.X));
        float within = (0.85f - angle) * d.Length();
        float r = d.Length();
        float arcs = MathF.Max(4f - MathF.Abs(r - 20f), 4f - MathF.Abs(r - 38f));
        return MathF.Min(arcs, within);
    }

    private static float Cross(Vector2 p) =>
        MathF.Max(Stroke(p, new Vector2(82f, 46f), new Vector2(114f, 82f), 5f), Stroke(p, new Vector2(82f, 82f), new Vector2(114f, 46f), 5f));

    private static float Notes(Vector2 p)
    {
        float heads = MathF.Max(Ellipse(p, new Vector2(36f, 34f), 15f, 11f), Ellipse(p, new Vector2(90f, 26f), 15f, 11f));
        float stems = MathF.Max(Box(p, new Vector2(45f, 34f), new Vector2(52f, 104f)), Box(p, new Vector2(99f, 26f), new Vector2(106f, 96f)));
        float beam = Stroke(p, new Vector2(48f, 100f), new Vector2(102f, 92f), 7f);
        return MathF.Max(heads, MathF.Max(stems, beam));
    }

    private static float Slash(Vector2 p) => Stroke(p, new Vector2(16f, 112f), new Vector2(112f, 16f), 6f);

    private static float Box(Vector2 p, Vector2 min, Vector2 max) =>
        MathF.Min(MathF.Min(p.X - min.X, max.X - p.X), MathF.Min(p.Y - min.Y, max.Y - p.Y));

    private static float Ellipse(Vector2 p, Vector2 centre, float rx, float ry)
    {
        var q = (p - centre) / new Vector2(rx, ry);
        // Scaled back by the smaller radius: close enough to a distance for a soft edge.
        return (1f - q.Length()) * MathF.Min(rx, ry);
    }

    private static float Stroke(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return halfWidth - Vector2.Distance(p, a + ab * t);
    }
}
