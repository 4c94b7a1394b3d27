namespace Duriv.Game.Services.Storage;

/// <summary>One purchase sent for attribution: the item, the currency it was paid in and the price as reported.</summary>
public readonly record struct ServicePurchase(DateTime At, string Item, string Currency, string Revenue);
