using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Modelling;
using Duriv.Engine.Painting;
using Duriv.Engine.Rendering;

namespace Duriv.Game.Content.Looks;

/// <summary>
/// How one kind of conveyor object looks, drawn in its own unit box (−0.5 to 0.5 on each axis,
/// which the template's scale stretches to the object's size): convex parts, each with the colour
/// of its inside. The intact form shows every part; each piece shows what lies in its share of the
/// box, the cuts capped in the inside colour, so the pieces together make the intact form again.
/// </summary>
internal sealed class PropDesign(string name)
{
    private readonly List<(ConvexPart Part, Color Inside, bool Breaks)> parts = new();

    public string Name { get; } = name;

    /// <summary>What a soft object leaves on the belt when it is squeezed.</summary>
    public Color SplatColor { get; set; } = Color.White;

    /// <summary>A part of the form; <paramref name="breaks"/> false keeps it out of the pieces (a ring painted on the belt).</summary>
    public PropDesign Add(ConvexPart part, Color inside, bool breaks = true)
    {
        parts.Add((part, inside, breaks));
        return this;
    }

    public Mesh Intact()
    {
        var sketch = new MeshSketch();
        foreach (var (part, _, _) in parts) sketch.Add(part);
        return sketch.Build(Name);
    }

    /// <summary>
    /// The piece whose object sits at <paramref name="at"/> with <paramref name="scale"/> in the
    /// pieces' frame: the form's share on the piece's side of each middle plane it is off of,
    /// in the piece's own coordinates so it tumbles about its own centre.
    /// </summary>
    public Mesh Piece(string pieceName, Vector3 at, Vector3 scale)
    {
        var toPiece = Matrix4x4.CreateTranslation(-at) * Matrix4x4.CreateScale(Vector3.One / scale);
        var sketch = new MeshSketch();
        foreach (var (part, inside, breaks) in parts)
        {
            if (!breaks) continue;
            ConvexPart? share = part;
            if (at.X != 0f) share = share.Clip(new Vector3(-MathF.Sign(at.X), 0f, 0f), 0f, inside);
            if (share != null && at.Y != 0f) share = share.Clip(new Vector3(0f, -MathF.Sign(at.Y), 0f), 0f, inside);
            if (share != null && at.Z != 0f) share = share.Clip(new Vector3(0f, 0f, -MathF.Sign(at.Z)), 0f, inside);
            if (share != null) sketch.Add(share, toPiece);
        }
        if (sketch.VertexCount == 0)
        {
            // A share with nothing of the form in it still shows a crumb, so no piece is invisible.
            sketch.Add(Solids.RoundedBox(Vector3.Zero, new Vector3(0.5f), 0.12f, SplatColor));
        }
        return sketch.Build(Name + " " + pieceName);
    }

    /// <summary>
    /// A flattened blob of a squeezed soft object, lying on the belt under the piece at
    /// <paramref name="at"/> (the belt is the bottom of the unit box).
    /// </summary>
    public Mesh Splat(string pieceName, Vector3 at, Vector3 scale)
    {
        const float radius = 0.32f, height = 0.12f;
        var top = Palette.Tint(SplatColor, 0.25f);
        var blob = Solids.Ball(Vector3.Zero, new Vector3(radius, height, radius), 9, 4, (_, band) => band >= 2 ? top : SplatColor)
            .Moved(new Vector3(0f, -0.5f + height + 0.002f - at.Y, 0f))
            .Scaled(Vector3.One / scale);
        var sketch = new MeshSketch();
        sketch.Add(blob);
        return sketch.Build(Name + " " + pieceName);
    }
}
