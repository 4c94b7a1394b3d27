using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Timing;

namespace Duriv.Game.Playfield.Effects;

/// <summary>Turns about its own y axis.</summary>
public sealed class YRotation : Component
{
    /// <summary>Degrees per second.</summary>
    public float rotationSpeed;

    protected override void Update() => Transform.Rotate(new Vector3(0f, rotationSpeed * Time.DeltaTime, 0f));
}
