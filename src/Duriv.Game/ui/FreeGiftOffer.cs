using Duriv.Engine;

namespace Duriv.Game;

/// <summary>
/// The menu's free-gift button: shown when the gift is there to take (the first-time offer, or
/// the daily one once its clock has run), and gone once taken. The menu asking the offer clock
/// is the game's own choice; the clock itself keeps its own rules.
/// </summary>
public sealed class FreeGiftOffer : Component
{
    protected override void Start()
    {
        bool due = IncentiveService.Instance is { } offers && (offers.IsToShowFirstTimeOffer() || offers.IsToShowDailyOffer());
        GameObject.SetActive(due);
    }

    /// <summary>After the gift's own action: the button goes until the next gift is due.</summary>
    public void Taken() => GameObject.SetActive(false);
}
