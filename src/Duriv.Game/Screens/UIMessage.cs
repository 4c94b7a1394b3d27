using Duriv.Engine.Core;
using Duriv.Engine.Timing;
using Duriv.Game.Core;

namespace Duriv.Game.Screens;

/// <summary>Shows one message object at a time for three seconds; a new one takes over the timer.</summary>
public sealed class UIMessage : Component
{
    public const float ShowTime = 3f;

    private static UIMessage? instance { get => GameSession.Current.Slot<UIMessage>().Value; set => GameSession.Current.Slot<UIMessage>().Value = value; }

    public static UIMessage? Instance => instance.Alive();

    /// <summary>Progress of the message shown now, 0 to 1.</summary>
    public float dt;

    public bool isShowing;

    public GameObject? currentMessageOb;

    protected override void Awake()
    {
        if (Instance == null) instance = this;
    }

    protected override void Update()
    {
        if (!isShowing) return;
        if (dt < 1f)
        {
            dt += Time.DeltaTime / ShowTime;
            return;
        }
        isShowing = false;
        currentMessageOb?.SetActive(false);
    }

    /// <summary>Shows <paramref name="g"/> for three seconds; a message already up stays up.</summary>
    public void Show(GameObject g)
    {
        currentMessageOb = g;
        g.SetActive(true);
        isShowing = true;
        dt = 0f;
    }
}
