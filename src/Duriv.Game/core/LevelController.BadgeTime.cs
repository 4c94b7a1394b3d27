using System.Collections;
using Duriv.Engine;

namespace Duriv.Game;

/// <summary>
/// Badge time after a won run: the world vanishes, the camera turns to the badge, and for three
/// seconds taps lift it into the character's power attack. It decides nothing: the run is won.
/// </summary>
public sealed partial class LevelController
{
    /// <summary>Seconds of badge breaking; taps lift the badge only within them.</summary>
    public const float BadgeBreakingSeconds = 3f;

    // The badge rises into place in 1 s; the wind-up of the power attack takes the rest.
    private static readonly WaitForSeconds BadgeRise = new(1.25f);

    private IEnumerator BadgeTime()
    {
        yield return Wait.two;
        var registry = Controller.self;
        registry.platformController.platform.GameObject.SetActive(false);
        currentScenery?.SetActive(false);
        GlobalData.isBadgeTime = true;
        registry.cameraController.BadgeView();

        yield return BadgeRise;
        yield return Wait.point5;

        isStartBadgeBreaking = true;
        UIGamePlay.Instance?.BadgeTutorialShows(true);
        float timer = 0f;
        while (timer < BadgeBreakingSeconds)
        {
            timer += Time.DeltaTime;
            UIGamePlay.Instance?.UpdateBadgeTimeProgressBar(timer / BadgeBreakingSeconds);
            yield return null;
        }
        UIGamePlay.Instance?.BadgeTutorialShows(false);
        isStartBadgeBreaking = false;
        GlobalData.isBadgeTime = false;

        LevelFinished(true, SuccessMessage);
        yield return Wait.one;
        currentScenery?.SetActive(true);
    }
}
