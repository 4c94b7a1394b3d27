using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Timing;
using Duriv.Game.Controllers;
using Duriv.Game.Core;

namespace Duriv.Game.Playfield;

/// <summary>Slides the conveyor toward the character while play is on, faster as the power meter fills.</summary>
public sealed class PlatformView : Component
{
    /// <summary>Meter value that adds one whole speed unit; the boost is capped well before it.</summary>
    public const float MeterPerSpeedUnit = 1425f;

    public const float MaxSpeedFactor = 1.35f;

    protected override void Update()
    {
        if (!GlobalData.isInGamePlay) return;
        var registry = Controller.self;
        float factor = Math.Clamp(registry.playerController.playerEfficiencyCount / MeterPerSpeedUnit + 1f, 1f, MaxSpeedFactor);
        float step = factor * registry.platformController.movementSpeed * Time.DeltaTime;
        Transform.Translate(new Vector3(0f, 0f, -step));
    }
}
