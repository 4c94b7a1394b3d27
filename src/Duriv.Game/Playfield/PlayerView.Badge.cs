using System.Collections;
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Sequences;
using Duriv.Engine.Timing;
using Duriv.Game.Controllers;
using Duriv.Game.Core;

namespace Duriv.Game.Playfield;

/// <summary>
/// Badge time from the character's side: the badge rises into place, the power attack winds up,
/// then loops its strike at a third of normal speed while taps lift the badge into it.
/// </summary>
public sealed partial class PlayerView
{
    /// <summary>Marks in the power attack: the end of the wind-up, the end of the strike, the end.</summary>
    public const float WindUpEnd = 0.34f;
    public const float StrikeEnd = 0.7f;
    public const float PowerAttackEnd = 1f;

    /// <summary>The strike and the finish play at this fraction of normal speed.</summary>
    public const float StrikeSlowdown = 3f;

    public const float BadgeRiseSeconds = 1f;
    public const float BadgeSinkSeconds = 6f;
    public const float BadgeLiftSeconds = 0.15f;

    /// <summary>One tap's lift of the badge.</summary>
    public static readonly Vector3 BadgeLift = new(0f, 0.39f, 0f);

    private static readonly WaitForSeconds BadgeSettle = new(1.25f);

    private IEnumerator StartBadgeBreakingAnimation()
    {
        yield return new WaitUntil(static () => GlobalData.isBadgeTime);
        var levels = Controller.self.levelController;
        badge.SetActive(true);
        Runtime.Tweens.Move(badge.Transform, Vector3.Zero, BadgeRiseSeconds);
        yield return BadgeSettle;

        float t = 0f;
        playerAnimator.SetBool(nameof(Anim.isPowerAttack), true);
        while (t < WindUpEnd)
        {
            playerAnimator.SetFloat(PowerAttackAtParameter, t);
            t += Time.DeltaTime;
            yield return null;
        }

        yield return new WaitUntil(() => levels.isStartBadgeBreaking);
        if (!bumColliderForBadge.ActiveSelf) bumColliderForBadge.SetActive(true);

        while (levels.isStartBadgeBreaking)
        {
            if (t > StrikeEnd) t = WindUpEnd;
            playerAnimator.SetFloat(PowerAttackAtParameter, t);
            t += Time.DeltaTime / StrikeSlowdown;
            yield return null;
        }

        Runtime.Tweens.Move(badge.Transform, BadgeHome, BadgeSinkSeconds);
        while (t <= PowerAttackEnd)
        {
            playerAnimator.SetFloat(PowerAttackAtParameter, t);
            t += Time.DeltaTime / StrikeSlowdown;
            yield return null;
        }

        badge.SetActive(false);
        playerAnimator.SetBool(nameof(Anim.isPowerAttack), false);
        playerAnimator.SetBool(nameof(Anim.isCheering), true);
    }
}
