using System.Globalization;
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Timing;
using Duriv.Engine.UI;
using Duriv.Game.Core;

namespace Duriv.Game.Screens;

/// <summary>
/// The HUD's coin balance. Unlike other displays, the one made last takes over. It ticks (its
/// pill jumps and settles) when coins spring from a take in golden mode; the balance itself
/// only changes when the wallet says so.
/// </summary>
public sealed class UIGamePlayCurrency : Component
{
    public const float TickSeconds = 0.25f;

    /// <summary>The pill's size at the top of a tick.</summary>
    public const float TickSwell = 1.18f;

    private static UIGamePlayCurrency? instance { get => GameSession.Current.Slot<UIGamePlayCurrency>().Value; set => GameSession.Current.Slot<UIGamePlayCurrency>().Value = value; }

    public static UIGamePlayCurrency? Instance => instance.Alive();

    public Text currencyText = null!;

    private float tickAge = float.PositiveInfinity;

    /// <summary>How far the pill is swollen now, 1 at rest.</summary>
    public float TickScale { get; private set; } = 1f;

    protected override void Awake() => instance = this;

    public static void UpdateCurrency(int balance)
    {
        if (Instance is { } display) display.currencyText.Value = balance.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Makes the counter tick; nothing while no counter is up.</summary>
    public static void Tick()
    {
        if (Instance is { } display) display.tickAge = 0f;
    }

    protected override void Update()
    {
        if (tickAge > TickSeconds && TickScale == 1f) return;
        float f = MathF.Min(1f, tickAge / TickSeconds);
        // Up fast, then a slower settle back.
        TickScale = 1f + (TickSwell - 1f) * MathF.Sin(MathF.PI * MathF.Sqrt(f));
        if (f >= 1f) TickScale = 1f;
        if (currencyText.Transform.Parent is { } pill) pill.LocalScale = new Vector3(TickScale, TickScale, 1f);
        tickAge += Time.DeltaTime;
    }
}
