using System.Numerics;
using Duriv.Engine.Core;

namespace Duriv.Engine.Modelling;

/// <summary>One flat face of a <see cref="ConvexPart"/>: its corners in winding order and its colour.</summary>
public readonly record struct ConvexFace(Vector3[] Points, Color Color)
{
    public Vector3 Centroid
    {
        get
        {
            var sum = Vector3.Zero;
            foreach (var p in Points) sum += p;
            return sum / Points.Length;
        }
    }

    /// <summary>Newell's normal: sound for any planar polygon, however thin its first corner is.</summary>
    public Vector3 Normal
    {
        get
        {
            var n = Vector3.Zero;
            for (int i = 0; i < Points.Length; i++)
            {
                var a = Points[i];
                var b = Points[(i + 1) % Points.Length];
                n += Vector3.Cross(a, b);
            }
            // The sum points the way (b − a) × (c − a) does: out of the surface, as our faces wind.
            return n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.Zero;
        }
    }
}
