using Duriv.Engine;

namespace Duriv.Game;

/// <summary>An info panel that a control can put away.</summary>
public sealed class UIGameInfo : Component
{
    private static UIGameInfo? instance;

    public static UIGameInfo? Instance => instance.Alive();

    protected override void Awake()
    {
        if (Instance == null) instance = this;
    }

    public void Hide() => GameObject.SetActive(false);
}
