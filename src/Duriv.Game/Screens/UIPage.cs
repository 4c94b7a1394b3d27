using Duriv.Engine.Core;

namespace Duriv.Game.Screens;

/// <summary>
/// Carries the page messages to the components of its page's root: "OnUIEnable" when the page
/// starts, and "OnUIDisabling" with a completion callback when the page is about to be replaced.
/// </summary>
public sealed class UIPage : Component
{
    protected override void Start() => GameObject.SendMessage("OnUIEnable");

    /// <summary>Asks the page to go; it answers by calling <paramref name="isFinished"/> with true.</summary>
    public void Hide(Action<bool> isFinished) => GameObject.SendMessage("OnUIDisabling", isFinished);
}
