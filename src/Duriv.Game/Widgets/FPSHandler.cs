using Duriv.Engine.Core;
using Duriv.Engine.Timing;

namespace Duriv.Game.Widgets;

/// <summary>Sets the frame rate the host paces itself to when the scene loads.</summary>
public sealed class FPSHandler : Component
{
    public int fps = 60;

    protected override void Awake() => Time.TargetFrameRate = fps;
}
