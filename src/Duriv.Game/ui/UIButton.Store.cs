using Duriv.Engine;

namespace Duriv.Game;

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

    public void UnlockItem(bool isBall) => AnalyticsService.Report("character_unlocked");

    /// <summary>A click; the gift panel's button shows the panel through its own binding.</summary>
    public void OpenCharacterGiftPanel() => SoundManager.PlayClick();
}
