using Duriv.Engine.Core;
using Duriv.Game.Core;

namespace Duriv.Game.Screens;

/// <summary>A busy overlay for waits the player cannot skip, such as a coin purchase being settled.</summary>
public sealed class LoaderService : Component
{
    private static LoaderService? instance { get => GameSession.Current.Slot<LoaderService>().Value; set => GameSession.Current.Slot<LoaderService>().Value = value; }

    public static LoaderService? Instance => instance.Alive();

    /// <summary>The overlay; inactive while nothing is being waited for.</summary>
    public GameObject loader = null!;

    protected override void Awake()
    {
        if (Instance == null) instance = this;
    }

    public void Show() => loader.SetActive(true);

    public void Hide() => loader.SetActive(false);
}
