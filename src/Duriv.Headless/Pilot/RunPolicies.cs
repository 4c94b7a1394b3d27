namespace Duriv.Headless.Pilot;

/// <summary>The names a policy goes by on the command line.</summary>
public static class RunPolicies
{
    /// <summary>The policy of that name; the store's only where <paramref name="withStore"/>, since a simulated run must play.</summary>
    public static RunPolicy? Parse(string name, bool withStore) => name switch
    {
        "hold" => RunPolicy.Hold,
        "tap" => RunPolicy.Tap,
        "smart" => RunPolicy.Smart,
        "idle" => RunPolicy.Idle,
        "store" when withStore => RunPolicy.Store,
        "gift" when withStore => RunPolicy.Gift,
        _ => null,
    };

    /// <summary>The name <see cref="Parse"/> reads as <paramref name="policy"/>.</summary>
    public static string Name(RunPolicy policy) => policy switch
    {
        RunPolicy.Hold => "hold",
        RunPolicy.Tap => "tap",
        RunPolicy.Smart => "smart",
        RunPolicy.Idle => "idle",
        RunPolicy.Store => "store",
        RunPolicy.Gift => "gift",
        _ => throw new ArgumentOutOfRangeException(nameof(policy), policy, null),
    };
}
