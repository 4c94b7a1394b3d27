using System.Globalization;
using Duriv.Engine;

namespace Duriv.Game;

/// <summary>The HUD's coin balance. Unlike other displays, the one made last takes over.</summary>
public sealed class UIGamePlayCurrency : Component
{
    private static UIGamePlayCurrency? instance;

    public static UIGamePlayCurrency? Instance => instance.Alive();

    public Text currencyText = null!;

    protected override void Awake() => instance = this;

    public static void UpdateCurrency(int balance)
    {
        if (Instance is { } display) display.currencyText.Value = balance.ToString(CultureInfo.InvariantCulture);
    }
}
