using Duriv.Engine;

namespace Duriv.Game;

/// <summary>A pop-up text in the world; its animation's end event puts it away.</summary>
public sealed class PointPopUpView : Component
{
    public TextMesh? text;

    public void Disable() => GameObject.SetActive(false);
}
