using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Timing;

namespace Duriv.Game.Playfield.Effects;

/// <summary>Spins about its own z axis, as a wheel or a coin on edge does.</summary>
public sealed class SimpleRotation : Component
{
    /// <summary>Degrees per second.</summary>
    public float rotationSpeed;

    protected override void Update() => Transform.Rotate(new Vector3(0f, 0f, rotationSpeed * Time.DeltaTime));
}
