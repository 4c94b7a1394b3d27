using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Timing;

namespace Duriv.Game.Playfield.Effects;

/// <summary>Turns about the z axis: its own, or the world's.</summary>
public sealed class ZRotation : Component
{
    /// <summary>Degrees per second.</summary>
    public float rotationSpeed;

    /// <summary>Turn about the object's own z axis (true) or the world's (false).</summary>
    public bool isSelf;

    protected override void Update()
    {
        float degrees = rotationSpeed * Time.DeltaTime;
        if (isSelf)
        {
            Transform.Rotate(new Vector3(0f, 0f, degrees));
            return;
        }
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        Transform.Rotation = turn * Transform.Rotation;
    }
}
