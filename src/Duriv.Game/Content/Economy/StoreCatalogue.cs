using Duriv.Game.Economy;

namespace Duriv.Game.Content.Economy;

/// <summary>What the store sells: every character and stick but the two the player starts with, each at the catalogue's one price.</summary>
public static class StoreCatalogue
{
    public const int CharacterCount = 8;
    public const int StickCount = 6;

    /// <summary>The same number as the balance a purchase needs, so the catalogue's check and the wallet's price never disagree.</summary>
    public const int Price = PurchaseManager.UnlockThreshold;

    public static string CharacterId(int index) => "char" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string StickId(int index) => "stick" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static NonConsumableProduct[] Products()
    {
        var products = new List<NonConsumableProduct>();
        for (int i = 1; i < CharacterCount; i++) products.Add(new NonConsumableProduct { id = CharacterId(i), price = Price });
        for (int i = 1; i < StickCount; i++) products.Add(new NonConsumableProduct { id = StickId(i), price = Price });
        return products.ToArray();
    }
}
