namespace Duriv.Engine;

/// <summary>A rectangle of whole pixels; for pictures and the screen, Y counts up from the bottom edge.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height)
{
    public int XMax => X + Width;
    public int YMax => Y + Height;
}
