using System.Numerics;
using Duriv.Engine.Core;

namespace Duriv.Engine.UI;

/// <summary>
/// Answers whether the pointer is over one UI element: the topmost graphic under the point must
/// be the element's own or one of its children's, so a popup or a page lying on top takes the hit.
/// Each control keeps its own result list, so asking allocates nothing and runtimes stay apart.
/// </summary>
internal sealed class PointerTarget
{
    private readonly List<RaycastResult> hits = new();

    public bool IsOver(Component control, Vector2 screenPoint)
    {
        control.Runtime.EventSystem.RaycastAll(screenPoint, hits);
        bool over = hits.Count > 0 && hits[0].Graphic.Transform.IsChildOf(control.Transform);
        hits.Clear();
        return over;
    }
}
