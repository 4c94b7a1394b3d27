namespace Duriv.Game.Economy;

/// <summary>A tap on a store item was handled: the item, and whether it went unbought for want of coins.</summary>
public delegate void OnSelect(ItemInfo info, bool notEnoughCurrency);
