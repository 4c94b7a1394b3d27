using Duriv.Engine.Core;
using Duriv.Game.Core;

namespace Duriv.Game.Services;

/// <summary>
/// The holder of the push-notification service's settings. A desktop has no push service to
/// register with, so starting it and <see cref="Init"/> do nothing, and nothing raises
/// <see cref="OnNotificationRecieved"/>.
/// </summary>
public sealed class PushNotification : Component
{
    /// <summary>A message as the service would post it.</summary>
    public sealed record PostNVM(string buildId, string userId, string key, string value, string message);

    private static PushNotification? instance { get => GameSession.Current.Slot<PushNotification>().Value; set => GameSession.Current.Slot<PushNotification>().Value = value; }

    public static PushNotification? Instance => instance.Alive();

    public string appId = string.Empty;

    public bool enable;

    // The phone's push service would raise it with a notification's data and text; here nothing does.
#pragma warning disable CS0067

    private static State state => GameSession.Current.Share<State>();

    public static event Action<IReadOnlyDictionary<string, object>, string>? OnNotificationRecieved
    {
        add => state.OnNotificationRecieved += value;
        remove => state.OnNotificationRecieved -= value;
    }
#pragma warning restore CS0067

    protected override void Awake()
    {
        if (Instance == null) instance = this;
    }

    public void Init()
    {
    }

    // The notifications' share of the runtime's session: its event.
    private sealed class State
    {
        public Action<IReadOnlyDictionary<string, object>, string>? OnNotificationRecieved;
    }
}
