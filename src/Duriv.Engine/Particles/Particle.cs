using System.Numerics;
using Duriv.Engine.Core;

namespace Duriv.Engine.Particles;

/// <summary>One live particle as a renderer sees it: a camera-facing quad of <see cref="Size"/> at <see cref="Position"/>.</summary>
public struct Particle
{
    public Vector3 Position { readonly get; internal set; }

    public Vector3 Velocity { readonly get; internal set; }

    /// <summary>Edge length of the quad in world units, after the size over lifetime.</summary>
    public float Size { readonly get; internal set; }

    public Color Color { readonly get; internal set; }

    /// <summary>Seconds since it was emitted.</summary>
    public float Age { readonly get; internal set; }

    public float Lifetime { readonly get; internal set; }

    internal float StartSize;
}
