using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Rendering;

namespace Duriv.Engine.UI;

/// <summary>
/// A sprite (or a plain colour without one) over its rectangle, tinted by <see cref="Graphic.Color"/>.
/// Filled images show only <see cref="FillAmount"/> of themselves: a bar that grows from one
/// edge, or a sweep about the centre like a clock hand.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public int FillOrigin { get; set; }

    /// <summary>Kept within [0, 1].</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Radial fills sweep clockwise unless this is off.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Shrinks the drawn area to the sprite's proportions, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Appends the triangles that show this image over <paramref name="rect"/> (three vertices each).</summary>
    public void PopulateMesh(Rect rect, List<UiVertex> output)
    {
        if (PreserveAspect && Sprite != null) rect = FitAspect(rect, Sprite.Rect.Width / (float)Sprite.Rect.Height);
        var uvMin = Sprite?.UvMin ?? Vector2.Zero;
        var uvMax = Sprite?.UvMax ?? Vector2.One;
        if (Type == ImageType.Sliced && Sprite is { } sliced)
        {
            AddSliced(rect, sliced, uvMin, uvMax, output);
            return;
        }
        if (Type != ImageType.Filled || fillAmount >= 1f)
        {
            AddQuad(rect.Min, rect.Max, uvMin, uvMax, output);
            return;
        }
        if (fillAmount <= 0f) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            case FillMethod.Vertical:
                FillLinear(rect, uvMin, uvMax, output);
                break;
            default:
                FillRadial(rect, uvMin, uvMax, output);
                break;
        }
    }

    /// <summary>Nine quads: the corners at the sprite's own size, the edges stretched along, the middle both ways.</summary>
    private void AddSliced(Rect rect, Sprite sprite, Vector2 uvMin, Vector2 uvMax, List<UiVertex> output)
    {
        var b = sprite.Border;
        var size = rect.Max - rect.Min;
        var near = new Vector2(b.X, b.Y) / sprite.PixelsPerUnit;
        var far = new Vector2(b.Z, b.W) / sprite.PixelsPerUnit;
        // A rectangle smaller than the borders gets them shrunk alike, so the corners still meet.
        var room = near + far;
        var shrink = new Vector2(room.X > size.X ? size.X / room.X : 1f, room.Y > size.Y ? size.Y / room.Y : 1f);
        near *= shrink;
        far *= shrink;
        var pixels = new Vector2(sprite.Rect.Width, sprite.Rect.Height);
        var uvSize = uvMax - uvMin;
        Span<float> xs = [rect.Min.X, rect.Min.X + near.X, rect.Max.X - far.X, rect.Max.X];
        Span<float> ys = [rect.Min.Y, rect.Min.Y + near.Y, rect.Max.Y - far.Y, rect.Max.Y];
        Span<float> us = [uvMin.X, uvMin.X + uvSize.X * b.X / pixels.X, uvMax.X - uvSize.X * b.Z / pixels.X, uvMax.X];
        Span<float> vs = [uvMin.Y, uvMin.Y + uvSize.Y * b.Y / pixels.Y, uvMax.Y - uvSize.Y * b.W / pixels.Y, uvMax.Y];
        for (int row = 0; row < 3; row++)
            for (int column = 0; column < 3; column++)
            {
                if (xs[column + 1] <= xs[column] || ys[row + 1] <= ys[row]) continue;
                AddQuad(new Vector2(xs[column], ys[row]), new Vector2(xs[column + 1], ys[row + 1]),
                    new Vector2(us[column], vs[row]), new Vector2(us[column + 1], vs[row + 1]), output);
            }
    }

    private void FillLinear(Rect rect, Vector2 uvMin, Vector2 uvMax, List<UiVertex> output)
    {
        int axis = FillMethod == FillMethod.Horizontal ? 0 : 1;
        bool fromFar = FillOrigin == 1;
        var lo = new Vector2(0f, 0f);
        var hi = new Vector2(1f, 1f);
        if (fromFar) lo[axis] = 1f - fillAmount;
        else hi[axis] = fillAmount;
        AddQuad(Vector2.Lerp(rect.Min, rect.Max, lo), Vector2.Lerp(rect.Min, rect.Max, hi), Vector2.Lerp(uvMin, uvMax, lo), Vector2.Lerp(uvMin, uvMax, hi), output);
    }

    /// <summary>
    /// A fan from the centre, worked out in a square of side 2 around it and stretched onto the
    /// rectangle; the sweep's angle is the fill amount of a full turn.
    /// </summary>
    private void FillRadial(Rect rect, Vector2 uvMin, Vector2 uvMax, List<UiVertex> output)
    {
        float start = (FillOrigin & 3) switch { 0 => -MathF.PI / 2f, 1 => 0f, 2 => MathF.PI / 2f, _ => MathF.PI };
        float sweep = fillAmount * MathF.Tau * (FillClockwise ? -1f : 1f);
        float end = start + sweep;
        var center = SquareToRect(Vector2.Zero, rect, uvMin, uvMax);
        float a = start;
        while (true)
        {
            // Step to the next corner of the square (odd multiples of 45°) in the sweep's direction, or to the end.
            float next = NextCorner(a, sweep > 0f);
            bool last = sweep > 0f ? next >= end : next <= end;
            if (last) next = end;
            output.Add(center);
            output.Add(SquareToRect(OnSquare(a), rect, uvMin, uvMax));
            output.Add(SquareToRect(OnSquare(next), rect, uvMin, uvMax));
            if (last) break;
            a = next;
        }
    }

    private static float NextCorner(float angle, bool counterClockwise)
    {
        const float quarter = MathF.PI / 2f, offset = MathF.PI / 4f;
        float k = (angle - offset) / quarter;
        float step = counterClockwise ? MathF.Floor(k + 1e-4f) + 1f : MathF.Ceiling(k - 1e-4f) - 1f;
        return step * quarter + offset;
    }

    private static Vector2 OnSquare(float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        return d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
    }

    private UiVertex SquareToRect(Vector2 square, Rect rect, Vector2 uvMin, Vector2 uvMax)
    {
        var t = (square + Vector2.One) * 0.5f;
        return new UiVertex(Vector2.Lerp(rect.Min, rect.Max, t), Vector2.Lerp(uvMin, uvMax, t), Color);
    }

    private void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, List<UiVertex> output)
    {
        var a = new UiVertex(min, uvMin, Color);
        var b = new UiVertex(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMin.Y), Color);
        var c = new UiVertex(max, uvMax, Color);
        var d = new UiVertex(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMax.Y), Color);
        output.Add(a); output.Add(b); output.Add(c);
        output.Add(a); output.Add(c); output.Add(d);
    }

    private static Rect FitAspect(Rect rect, float aspect)
    {
        if (rect.Width / rect.Height > aspect)
        {
            float w = rect.Height * aspect;
            return new Rect(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
        }
        float h = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
    }
}
