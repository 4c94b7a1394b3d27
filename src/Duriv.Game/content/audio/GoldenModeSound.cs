using Duriv.Engine;

namespace Duriv.Game;

/// <summary>
/// The power fanfare when the character turns golden; turning back is silent. It listens to the
/// power meter's golden-mode switch for as long as the scene's sound is up.
/// </summary>
public sealed class GoldenModeSound : Component
{
    // Held, so that subscribing and leaving the same handler never makes a new delegate.
    private readonly Action onSwitch;

    public GoldenModeSound() => onSwitch = PlayerController_OnGoldenBumdActive;

    protected override void OnEnable() => PlayerController.OnGoldenBumdActive += onSwitch;

    protected override void OnDisable() => PlayerController.OnGoldenBumdActive -= onSwitch;

    private void PlayerController_OnGoldenBumdActive()
    {
        if (Controller.self.playerController.isGoldenVizevActivated && SoundManager.Instance is { } sounds)
            sounds.PlaySound(sounds.objectPowerVizevActivated);
    }
}
