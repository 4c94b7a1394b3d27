using System.Numerics;
using Duriv.Engine.Core;

namespace Duriv.Game.Playfield.Effects;

/// <summary>Faces the main camera, with the world's downward direction as its up.</summary>
public sealed class Billboard : Component
{
    private static readonly Vector3 Down = new(0f, -1f, 0f);

    protected override void Update()
    {
        if (Runtime.MainCamera is not { } camera) return;
        var toCamera = camera.Transform.Position - Transform.Position;
        if (toCamera.LengthSquared() < 1e-12f) return;
        Transform.Rotation = Euler.LookRotation(toCamera, Down);
    }
}
