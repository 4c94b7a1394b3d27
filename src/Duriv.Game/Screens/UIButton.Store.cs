using Duriv.Engine.Core;
using Duriv.Game.Economy;
using Duriv.Game.Services;

namespace Duriv.Game.Screens;

/// <summary>The buttons of the store and its rewards.</summary>
public sealed partial class UIButton
{
    /// <summary>Gives every character listed under <paramref name="allSkinListParent"/> that is not owned yet.</summary>
    public void PurchaseAllSkins(GameObject allSkinListParent) => GiveAllUnder(allSkinListParent);

    /// <summary>Gives every stick listed under <paramref name="allWeaponListParent"/> that is not owned yet.</summary>
    public void PurchaseAllWeapons(GameObject allWeaponListParent) => GiveAllUnder(allWeaponListParent);

    private static void GiveAllUnder(GameObject list)
    {
        var parent = list.Transform;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            string id = parent.GetChild(i).GameObject.Name;
            if (!StoreManager.IsPurchased(id)) StoreManager.GiveProduct(id, 1);
        }
    }

    /// <summary>Opens the coin offer box.</summary>
    public void PurchasePopUp() => IncentivePopUp.Instance?.OpenCoinPopUp();

    /// <summary>
    /// The free gift: 25 coins and their reward box, the daily clock restarted and the first-time
    /// offer used. The coins, the clock and the flag reach the disk together.
    /// </summary>
    public void FreeGift()
    {
        AnalyticsService.Report("free_gift_taken");
        using (Runtime.Settings.Group())
        {
            StoreManager.GiveProduct(StoreManager.DEFAULT_VIRTUAL_CURENCY, IncentiveService.FREE_GIFT_COINS);
            IncentivePopUp.Instance?.Open(IncentiveService.FREE_GIFT_TEXT, Messages.ok, false, static _ => { });
            IncentiveService.SaveCurrentTime(IncentiveService.DAILY_OFFER_TIME);
            IncentiveService.SetFlagToFirstTimeOffer();
        }
        if (SoundManager.Instance is { } sounds) sounds.PlaySound(sounds.unlock);
    }

    public void UnlockItem(bool isBall) => AnalyticsService.Report("character_unlocked");

    /// <summary>A click; the gift panel's button shows the panel through its own binding.</summary>
    public void OpenCharacterGiftPanel() => SoundManager.PlayClick();
}
