namespace Duriv.Game.Economy;

/// <summary>The wallet is ready; raised once per process.</summary>
public delegate void StoreInitialized();
