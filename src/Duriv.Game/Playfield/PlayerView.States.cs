using System.Collections;
using Duriv.Engine.Core;
using Duriv.Engine.Sequences;
using Duriv.Engine.Timing;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Services;

namespace Duriv.Game.Playfield;

/// <summary>Golden mode and the smoke of a bomb, answered from the power meter's events.</summary>
public sealed partial class PlayerView
{
    /// <summary>How fast the golden overlay fades: four times the frame time a frame, so half-way in an eighth of a second.</summary>
    public const float GoldenFadeRate = 4f;

    public const float GoldenFadeLength = 0.5f;

    public void PlayerController_OnGoldenBumdActive()
    {
        bool golden = Controller.self.playerController.isGoldenVizevActivated;
        goldenBumParticle.SetActive(golden);
        if (golden && SoundManager.Instance is { } sounds) sounds.PlaySound(sounds.objectPowerVizevActivated);
        StartCoroutine(ToogleGoldenBum(golden));
    }

    /// <summary>Fades the overlay a little way, then sets it fully on or off.</summary>
    public IEnumerator ToogleGoldenBum(bool isOn)
    {
        var color = goldenBum.Color;
        float a = isOn ? 0f : 1f;
        float b = isOn ? 1f : 0f;
        float t = 0f;
        while (t <= GoldenFadeLength)
        {
            goldenBum.Color = color.WithAlpha(a + (b - a) * t);
            t += GoldenFadeRate * Time.DeltaTime;
            yield return null;
        }
        goldenBum.Color = color.WithAlpha(b);
    }

    public void PlayerController_BombBlast()
    {
        smokeParticle.SetActive(true);
        StartCoroutine(StopSmoke(Wait.two));
    }

    private IEnumerator StopSmoke(WaitForSeconds wait)
    {
        yield return wait;
        smokeParticle.SetActive(false);
    }
}
