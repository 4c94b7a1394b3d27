using Duriv.Engine.Platform;

namespace Duriv.Game.Tests.Support;

/// <summary>Haptics a player can feel, as a gamepad that rumbles would be; the pulses themselves go nowhere.</summary>
public sealed class FeltHaptics : IHaptics
{
    public bool CanPulse => true;

    public void Play(HapticPattern pattern) { }
}
