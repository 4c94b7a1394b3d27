namespace Duriv.Game.Economy;

/// <summary>The outcome of a change of balance or ownership: which key changed and whether it did.</summary>
public delegate void PurchaseComplete(string id, bool success);
