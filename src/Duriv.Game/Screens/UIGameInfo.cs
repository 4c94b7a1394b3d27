using Duriv.Engine.Core;
using Duriv.Game.Core;

namespace Duriv.Game.Screens;

/// <summary>An info panel that a control can put away; with <see cref="onceKey"/>, shown once per install.</summary>
public sealed class UIGameInfo : Component
{
    private static UIGameInfo? instance { get => GameSession.Current.Slot<UIGameInfo>().Value; set => GameSession.Current.Slot<UIGameInfo>().Value = value; }

    public static UIGameInfo? Instance => instance.Alive();

    /// <summary>The settings key that remembers the panel was shown; none shows it every time.</summary>
    public string? onceKey;

    protected override void Awake()
    {
        if (Instance == null) instance = this;
    }

    protected override void Start()
    {
        if (onceKey == null || !GameObject.ActiveInHierarchy) return;
        if (Runtime.Settings.GetInt(onceKey, 0) == 1) Hide();
        else Runtime.Settings.SetInt(onceKey, 1);
    }

    public void Hide() => GameObject.SetActive(false);
}
