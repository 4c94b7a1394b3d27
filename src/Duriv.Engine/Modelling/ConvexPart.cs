using System.Numerics;
using Duriv.Engine.Core;

namespace Duriv.Engine.Modelling;

/// <summary>
/// A convex solid as flat coloured faces. Models are built from these because a convex solid can
/// be cut by a plane and closed again with a flat cap: a model cut that way falls into pieces that
/// fit together into the whole, each cut face showing its inside.
/// </summary>
public sealed class ConvexPart
{
    private const float Epsilon = 1e-5f;

    // Walked through the list itself: a foreach over the read-only view would box its enumerator.
    private readonly List<ConvexFace> faces;

    private ConvexPart(List<ConvexFace> faces) => this.faces = faces;

    public IReadOnlyList<ConvexFace> Faces => faces;

    /// <summary>Faces in any winding; each is turned to face away from the solid's middle.</summary>
    public static ConvexPart FromFaces(IEnumerable<ConvexFace> faces)
    {
        var list = new List<ConvexFace>();
        foreach (var f in faces)
            if (f.Points.Length >= 3 && f.Normal != Vector3.Zero) list.Add(f);
        if (list.Count == 0) throw new ArgumentException("A solid needs at least one face.", nameof(faces));
        var middle = Vector3.Zero;
        int count = 0;
        foreach (var f in list)
            foreach (var p in f.Points) { middle += p; count++; }
        middle /= count;
        for (int i = 0; i < list.Count; i++)
        {
            var f = list[i];
            if (Vector3.Dot(f.Normal, f.Centroid - middle) < 0f)
            {
                var reversed = (Vector3[])f.Points.Clone();
                Array.Reverse(reversed);
                list[i] = f with { Points = reversed };
            }
        }
        return new ConvexPart(list);
    }

    /// <summary>Moved, turned and scaled; a mirroring transform keeps the faces pointing out.</summary>
    public ConvexPart Transformed(Matrix4x4 m)
    {
        bool mirrored = m.GetDeterminant() < 0f;
        var moved = new List<ConvexFace>(faces.Count);
        foreach (var f in faces)
        {
            var points = new Vector3[f.Points.Length];
            for (int i = 0; i < points.Length; i++)
                points[mirrored ? points.Length - 1 - i : i] = Vector3.Transform(f.Points[i], m);
            moved.Add(f with { Points = points });
        }
        return new ConvexPart(moved);
    }

    public ConvexPart Moved(Vector3 by) => Transformed(Matrix4x4.CreateTranslation(by));

    /// <summary>Turned about the origin by Euler angles in degrees, as the engine authors rotations.</summary>
    public ConvexPart Turned(Vector3 degrees) => Transformed(Matrix4x4.CreateFromQuaternion(Euler.FromDegrees(degrees)));

    public ConvexPart Scaled(Vector3 by) => Transformed(Matrix4x4.CreateScale(by));

    /// <summary>Each face repainted by its centre, outward normal and index.</summary>
    public ConvexPart Painted(Func<Vector3, Vector3, int, Color> paint)
    {
        var painted = new List<ConvexFace>(faces.Count);
        for (int i = 0; i < faces.Count; i++)
        {
            var f = faces[i];
            painted.Add(f with { Color = paint(f.Centroid, f.Normal, i) });
        }
        return new ConvexPart(painted);
    }

    public ConvexPart Painted(Color color) => Painted((_, _, _) => color);

    /// <summary>
    /// What lies on the side of the plane where Dot(<paramref name="normal"/>, x) ≤
    /// <paramref name="offset"/>, closed by a cap in <paramref name="capColor"/>; null when nothing does.
    /// </summary>
    public ConvexPart? Clip(Vector3 normal, float offset, Color capColor)
    {
        normal = Vector3.Normalize(normal);
        bool anyInside = false, anyOutside = false;
        foreach (var f in faces)
            foreach (var p in f.Points)
            {
                float d = Vector3.Dot(normal, p) - offset;
                if (d < -Epsilon) anyInside = true;
                if (d > Epsilon) anyOutside = true;
            }
        if (!anyOutside) return this;
        if (!anyInside) return null;

        var clipped = new List<ConvexFace>(faces.Count + 1);
        var cut = new List<Vector3>();
        var kept = new List<Vector3>();
        foreach (var f in faces)
        {
            kept.Clear();
            int n = f.Points.Length;
            for (int i = 0; i < n; i++)
            {
                var a = f.Points[i];
                var b = f.Points[(i + 1) % n];
                float da = Vector3.Dot(normal, a) - offset;
                float db = Vector3.Dot(normal, b) - offset;
                if (da <= Epsilon)
                {
                    kept.Add(a);
                    if (da >= -Epsilon) AddUnique(cut, a);
                }
                if ((da < -Epsilon && db > Epsilon) || (da > Epsilon && db < -Epsilon))
                {
                    var x = Vector3.Lerp(a, b, da / (da - db));
                    kept.Add(x);
                    AddUnique(cut, x);
                }
            }
            RemoveRepeats(kept);
            if (kept.Count >= 3)
            {
                var face = new ConvexFace(kept.ToArray(), f.Color);
                if (face.Normal != Vector3.Zero) clipped.Add(face);
            }
        }
        if (cut.Count >= 3)
        {
            var cap = new ConvexFace(OrderAround(cut, normal), capColor);
            if (cap.Normal != Vector3.Zero) clipped.Add(cap);
        }
        return clipped.Count == 0 ? null : FromFaces(clipped);
    }

    private static void AddUnique(List<Vector3> points, Vector3 p)
    {
        foreach (var q in points)
            if (Vector3.DistanceSquared(p, q) < Epsilon * Epsilon * 4f) return;
        points.Add(p);
    }

    private static void RemoveRepeats(List<Vector3> points)
    {
        for (int i = points.Count - 1; i >= 0 && points.Count > 1; i--)
        {
            int next = (i + 1) % points.Count;
            if (Vector3.DistanceSquared(points[i], points[next]) < Epsilon * Epsilon * 4f) points.RemoveAt(i);
        }
    }

    // The cap's corners in turn about the plane's normal, so the cap faces out along it.
    private static Vector3[] OrderAround(List<Vector3> points, Vector3 normal)
    {
        var centre = Vector3.Zero;
        foreach (var p in points) centre += p;
        centre /= points.Count;
        var u = Vector3.Cross(normal, MathF.Abs(normal.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        u = Vector3.Normalize(u);
        var v = Vector3.Cross(normal, u);
        var ordered = points.ToArray();
        var angles = new float[ordered.Length];
        for (int i = 0; i < ordered.Length; i++)
        {
            var d = ordered[i] - centre;
            angles[i] = MathF.Atan2(Vector3.Dot(d, v), Vector3.Dot(d, u));
        }
        Array.Sort(angles, ordered);
        return ordered;
    }
}
