using System.Collections;
using Duriv.Engine.Core;
using Duriv.Engine.Sequences;
using Duriv.Engine.Timing;
using Duriv.Game.Core;
using Duriv.Game.Screens;

namespace Duriv.Game.Controllers;

/// <summary>
/// Badge time after a won run: the world vanishes, the camera turns to the badge, and for three
/// seconds taps lift it into the character's power attack. It decides nothing: the run is won.
/// </summary>
public sealed partial class LevelController
{
    /// <summary>Seconds of badge breaking; taps lift the badge only within them.</summary>
    public const float BadgeBreakingSeconds = 3f;

    /// <summary>Each badge layer broken is worth a skill point for this many taps on the badge in badge time.</summary>
    public const int BadgeTapsPerPoint = 2;

    // The badge rises into place in 1 s; the wind-up of the power attack takes the rest.
    private static readonly WaitForSeconds BadgeRise = new(1.25f);

    /// <summary>
    /// Badge time's bonus in skill points: each layer broken is worth a point for every two taps on
    /// the badge. Five taps a second for the three seconds break three layers for 22 points; ten a
    /// second, 45.
    /// </summary>
    public static int BadgeBonus(int layersBroken, int taps) => Math.Max(layersBroken, 0) * Math.Max(taps, 0) / BadgeTapsPerPoint;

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
        // Three taps break the three layers, whatever the pace; the taps after them are what make
        // "TAP FAST!" pay, so the bonus is settled here, before the best score and the achievements see the run.
        ScoreManager.Instance?.AddSkillPoints(BadgeBonus(badgeLayersBroken, badgeTaps));
        UIGamePlay.Instance?.BadgeTutorialShows(false);
        isStartBadgeBreaking = false;
        GlobalData.isBadgeTime = false;

        LevelFinished(true, SuccessMessage);
        yield return Wait.one;
        currentScenery?.SetActive(true);
    }
}
