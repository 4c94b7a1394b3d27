using Duriv.Engine.Core;

namespace Duriv.Engine.UI;

/// <summary>A UI graphic under a screen point, and the canvas it belongs to.</summary>
public readonly record struct RaycastResult(Graphic Graphic, Canvas Canvas)
{
    public GameObject GameObject => Graphic.GameObject;
}
