namespace Duriv.Desktop;

/// <summary>The names a policy goes by on the command line.</summary>
public static class RunPolicies
{
    public static RunPolicy? Parse(string name) => name switch
    {
        "hold" => RunPolicy.Hold,
        "tap" => RunPolicy.Tap,
        "idle" => RunPolicy.Idle,
        _ => null,
    };
}
