/*
 * Shows the coin balance and plays the not-enough animation through static calls, which reach
 * whichever label registered itself in the current session's slot on waking.
 */
using System.Globalization;
using Duriv.Engine.Animation;
using Duriv.Engine.Core;
using Duriv.Engine.UI;
using Duriv.Game.Core;

namespace Duriv.Game.Economy;

/// <summary>The store page's coin label. Its operations are static and do nothing while no store page is up.</summary>
public sealed class UIPurchasePageCurrency : Component
{
    public const string NotEnoughTrigger = "triggerNotEnoughRuby";

    private static UIPurchasePageCurrency? instance { get => GameSession.Current.Slot<UIPurchasePageCurrency>().Value; set => GameSession.Current.Slot<UIPurchasePageCurrency>().Value = value; }

    public static UIPurchasePageCurrency? Instance => instance.Alive();

    public Text currencyText = null!;

    public Animator? anim;

    protected override void Awake()
    {
        // Tested through Instance, so a second label that wakes leaves a live first one
        // registered.
        if (Instance == null) instance = this;
    }

    public static void UpdateCurrency(int balance)
    {
        // Invariant formatting ignores the player's locale and adds no separators: 1250 shows as
        // "1250".
        if (Instance is { } label) label.currencyText.Value = balance.ToString(CultureInfo.InvariantCulture);
    }

    public static void NotEnoughCurrency()
    {
        if (Instance?.anim is { } anim) anim.SetTrigger(NotEnoughTrigger);
    }
}
