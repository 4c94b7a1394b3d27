using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Painting;
using Duriv.Engine.Rendering;

namespace Duriv.Showcase;

/// <summary>Pictures for the demo scene, drawn by code: a round badge and a soft disc.</summary>
public static class DemoPictures
{
    /// <summary>A star on a ring, for the world sprite and the radial meter.</summary>
    public static Sprite Badge(int size = 128)
    {
        var centre = new Vector2(0.5f);
        float outer = 0.5f - 1f / size;
        // The red face is laid on a white disc rather than beside a white ring, so no seam shows between them.
        return new Painter(size, size, PictureFrame.UnitSquare)
            .Fill(Shapes.Circle(centre, outer), Color.White)
            .Fill(Shapes.Circle(centre, outer - 1f / 14f), Color.FromHex("#E84855"))
            .Fill(Star(centre, outer), Color.FromHex("#FFD43B"))
            .ToSprite("Badge", pixelsPerUnit: size);
    }

    // Five points: the star's edge swings between two radii as the angle turns. The distance across
    // to that edge is scaled down by how steeply it swings, so it stays close to true; near the
    // middle, where that falls short, the disc within the star's inner radius holds the fill.
    private static Shape Star(Vector2 centre, float outer) => Shapes.Union(Shapes.Circle(centre, outer * 0.22f), p =>
    {
        var d = p - centre;
        float r = MathF.Max(d.Length(), 1e-6f);
        float turn = 5f * (MathF.Atan2(d.Y, d.X) - MathF.PI / 2f);
        float edge = outer * (0.42f + 0.2f * MathF.Cos(turn));
        float swing = outer * MathF.Sin(turn) / r;
        return (r - edge) / MathF.Sqrt(1f + swing * swing);
    });
}
