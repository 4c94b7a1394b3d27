using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Game.Core;

namespace Duriv.Game.Services;

/// <summary>
/// The game's end of the native bridge for runtime permissions. The questions go straight to the
/// platform's permissions (<see cref="Runtime.Permissions"/>); the answers come back later as
/// messages to the scene object named "NativeActivity", whose three entry points raise the
/// static events of the same names. One bridge lives for the whole game: the first one to wake
/// keeps the name and outlives scene loads, and any later one removes itself at once, so the
/// answers never reach two of them.
/// </summary>
public sealed class NativeActivity : Component
{
    public delegate void Permission(string permission);

    public const string PermissionPrefix = "android.permission.";

    private static NativeActivity? instance { get => GameSession.Current.Slot<NativeActivity>().Value; set => GameSession.Current.Slot<NativeActivity>().Value = value; }

    public static NativeActivity? Instance => instance.Alive();

    private static State state => GameSession.Current.Share<State>();

    public static event Permission? OnPermissionGranted
    {
        add => state.OnPermissionGranted += value;
        remove => state.OnPermissionGranted -= value;
    }
    public static event Permission? OnPermissionDeniedOnce
    {
        add => state.OnPermissionDeniedOnce += value;
        remove => state.OnPermissionDeniedOnce -= value;
    }
    public static event Permission? OnPermissionDeniedForever
    {
        add => state.OnPermissionDeniedForever += value;
        remove => state.OnPermissionDeniedForever -= value;
    }

    protected override void Awake()
    {
        if (Instance != null)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        GameObject.Name = Runtime.Options.Product.BridgeObjectName;
        Runtime.DontDestroyOnLoad(GameObject);
    }

    public static string GetPermissionString(AndroidPermission permittion) => PermissionPrefix + permittion;

    /// <summary>Without a bridge nothing can be asked, so nothing counts as permitted.</summary>
    public static bool IsPermitted(AndroidPermission permission) =>
        Instance?.Runtime.Permissions.HasPermission(GetPermissionString(permission)) ?? false;

    public static bool IsPermissionDeniedForever(AndroidPermission permission) =>
        Instance?.Runtime.Permissions.IsPermissionDeniedForever(GetPermissionString(permission)) ?? false;

    /// <summary>Asks the player; one of the three events follows in a later frame. Without a bridge nothing is asked and no answer comes.</summary>
    public static void RequestPremission(AndroidPermission permission) =>
        Instance?.Runtime.Permissions.RequestPermission(GetPermissionString(permission));

    public void _OnPermissionGranted(string permission) => state.OnPermissionGranted?.Invoke(permission);

    public void _OnPermissionDeniedOnce(string permission) => state.OnPermissionDeniedOnce?.Invoke(permission);

    public void _OnPermissionDeniedForever(string permission) => state.OnPermissionDeniedForever?.Invoke(permission);

    // The bridge's share of the runtime's session: its three permission events.
    private sealed class State
    {
        public Permission? OnPermissionGranted;
        public Permission? OnPermissionDeniedOnce;
        public Permission? OnPermissionDeniedForever;
    }
}
