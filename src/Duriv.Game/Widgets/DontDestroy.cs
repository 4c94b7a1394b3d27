using Duriv.Engine.Core;
using Duriv.Game.Core;

namespace Duriv.Game.Widgets;

/// <summary>
/// Keeps one copy of whatever hangs under it across reloads of the game scene: the copy that
/// arrives with a reloaded scene finds the survivor registered and removes itself.
/// </summary>
public sealed class DontDestroy : Component
{
    private static DontDestroy? instance { get => GameSession.Current.Slot<DontDestroy>().Value; set => GameSession.Current.Slot<DontDestroy>().Value = value; }

    public static DontDestroy? Instance => instance.Alive();

    protected override void Awake()
    {
        if (Instance != null)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        Runtime.DontDestroyOnLoad(GameObject);
    }
}
