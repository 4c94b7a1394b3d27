using Duriv.Engine;

namespace Duriv.Game;

/// <summary>
/// The one door to advertisements. The desktop game has no ad network behind it, so nothing is
/// ever shown and no video is ever available; the screens ask it all the same and take the
/// answer, so they need no second path.
/// </summary>
public sealed class AdService : Component
{
    private static AdService? instance;

    public static AdService? Instance => instance.Alive();

    protected override void Awake()
    {
        if (Instance == null) instance = this;
    }

    /// <summary>Called once the wallet is ready; there is no network to start.</summary>
    public void Init() { }

    public static bool IsVideoAvailable() => false;
}
