using System.Globalization;
using Duriv.Engine;

namespace Duriv.Game;

/// <summary>The HUD's coin balance. Unlike other displays, the one made last takes over.</summary>
public sealed class UIGamePlayCurrency : Component
{
    /// <summary>The settings key of the coin balance.</summary>
    public const string VIRTUAL_CURRENCY = "VIRTUAL_CURRENCY";

    private static UIGamePlayCurrency? instance;

    public static UIGamePlayCurrency? Instance => instance.Alive();

    public Text currencyText = null!;

    protected override void Awake() => instance = this;

    public static void UpdateCurrency(int balance)
    {
        if (Instance is { } display) display.currencyText.Value = balance.ToString(CultureInfo.InvariantCulture);
    }
}
