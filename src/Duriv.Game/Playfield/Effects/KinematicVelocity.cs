using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Timing;

namespace Duriv.Game.Playfield.Effects;

/// <summary>The direction its object moved in during the last frame, for things moved by code rather than physics.</summary>
public sealed class KinematicVelocity : Component
{
    /// <summary>A unit vector, or zero while the object stands still.</summary>
    public Vector3 velocity;

    public Vector3 newpos;
    public Vector3 oldpos;

    protected override void Start() => oldpos = Transform.Position;

    protected override void Update()
    {
        newpos = Transform.Position;
        var moved = newpos - oldpos;
        float dt = Time.DeltaTime;
        // Standing still, or a paused frame, has no direction.
        velocity = dt > 0f && moved.LengthSquared() > 1e-12f ? Vector3.Normalize(moved / dt) : Vector3.Zero;
        oldpos = newpos;
        newpos = Transform.Position;
    }
}
