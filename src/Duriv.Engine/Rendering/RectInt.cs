namespace Duriv.Engine.Rendering;

/// <summary>A rectangle of whole pixels; for pictures and the screen, Y counts up from the bottom edge.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height)
{
    public int XMax => X + Width;
    public int YMax => Y + Height;

    /// <summary>The pixels both rectangles cover; empty (no width or no height) where they do not meet.</summary>
    public RectInt Intersect(RectInt other)
    {
        int x = Math.Max(X, other.X), y = Math.Max(Y, other.Y);
        return new RectInt(x, y, Math.Max(0, Math.Min(XMax, other.XMax) - x), Math.Max(0, Math.Min(YMax, other.YMax) - y));
    }
}
