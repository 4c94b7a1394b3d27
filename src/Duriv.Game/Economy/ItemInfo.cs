using Duriv.Engine.Core;
using Duriv.Engine.Rendering;

namespace Duriv.Game.Economy;

/// <summary>
/// The tag of a store item: its category's selection key and its lock overlay. The item's id is
/// its object's name, which is also its key in the wallet.
/// </summary>
public sealed class ItemInfo : Component
{
    /// <summary>The settings key its category's last selection is kept under (<see cref="CONSTANT.PLAYER_PREFAB_KEY"/> or <see cref="CONSTANT.STICK_PREFAB_KEY"/>).</summary>
    public string key = string.Empty;

    /// <summary>The lock overlay, shown while the item is not owned.</summary>
    public GameObject locker = null!;

    public Transform? holder;

    public MeshFilter? meshFilter;

    public string Id => GameObject.Name;

    protected override void Start() => locker.SetActive(!StoreManager.IsPurchased(Id));

    /// <summary>The item's button.</summary>
    public void Select() => PurchaseManager.Instance?.Select(this, false);
}
