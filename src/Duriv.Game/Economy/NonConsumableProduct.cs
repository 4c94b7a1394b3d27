namespace Duriv.Game.Economy;

/// <summary>An item that coins buy once: its id (also the key of its ownership flag), its price and the balance it is paid from.</summary>
public sealed class NonConsumableProduct
{
    public string id = string.Empty;

    public int price;

    /// <summary>The settings key of the balance the price comes from; empty means the coins, filled in when the wallet starts.</summary>
    public string virtualCurrencyID = string.Empty;
}
