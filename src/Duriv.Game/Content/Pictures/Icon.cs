using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Painting;

namespace Duriv.Game.Content.Pictures;

/// <summary>
/// A level's motif as a flat picture: coloured layers painted in order, the outer edge of the
/// whole, and inner lines that the outline picture strokes along with the edge.
/// </summary>
internal sealed record Icon(IReadOnlyList<(Shape Shape, Color Color)> Layers, Shape Silhouette, IReadOnlyList<Shape> Lines)
{
    /// <summary>The same icon at <paramref name="scale"/> of its size with its centre moved to <paramref name="centre"/>.</summary>
    public Icon Placed(Vector2 centre, float scale)
    {
        Shape Move(Shape s) => Shapes.Placed(s, new Vector2(0.5f), scale, centre);
        var layers = new List<(Shape, Color)>(Layers.Count);
        foreach (var (shape, color) in Layers) layers.Add((Move(shape), color));
        var lines = new List<Shape>(Lines.Count);
        foreach (var line in Lines) lines.Add(Move(line));
        return new Icon(layers, Move(Silhouette), lines);
    }

    public void PaintSolid(Painter painter, Shape? clip = null)
    {
        foreach (var (shape, color) in Layers) painter.Fill(clip == null ? shape : Shapes.Intersect(shape, clip), color);
    }

    public void PaintOutline(Painter painter, Color ink, float width)
    {
        painter.Fill(Shapes.Outline(Silhouette, width), ink);
        foreach (var line in Lines) painter.Fill(Shapes.Intersect(Shapes.Edge(line, width * 0.6f), Shapes.Grow(Silhouette, -width / 2f)), ink);
    }
}
