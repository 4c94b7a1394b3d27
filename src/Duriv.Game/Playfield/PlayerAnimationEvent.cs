using Duriv.Engine.Core;
using Duriv.Game.Controllers;

namespace Duriv.Game.Playfield;

/// <summary>On the character's animated model: the end of every attack frees the character for the next one.</summary>
public sealed class PlayerAnimationEvent : Component
{
    public void FinishedDuriv()
    {
        var meter = Controller.self.playerController;
        if (meter.isTwerking) meter.isTwerking = false;
    }
}
