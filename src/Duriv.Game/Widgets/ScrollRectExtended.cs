using Duriv.Engine.Core;
using Duriv.Engine.UI;

namespace Duriv.Game.Widgets;

/// <summary>
/// A scroll view that hands a drag running across its own axes to the views (and any other drag
/// handlers) above it, so a horizontal strip can sit inside a vertical list and each gets the
/// drags that belong to it. The way a drag goes is decided once, at its begin, from the travel
/// that made it a drag: mostly sideways on a view that does not scroll sideways, or mostly up or
/// down on one that does not scroll up and down, goes to the ancestors until it ends; a drag as
/// much one way as the other stays. A press on the view is told to the ancestors as well, so a
/// list gliding under the finger stops.
/// </summary>
public sealed class ScrollRectExtended : ScrollRect
{
    /// <summary>The current drag has been handed to the ancestors.</summary>
    public bool routeToParent;

    private readonly Action<IInitializePotentialDragHandler> potentialDragOnParents;
    private readonly Action<IDragHandler> beginDragOnParents;
    private readonly Action<IDragHandler> dragOnParents;
    private readonly Action<IDragHandler> endDragOnParents;
    // The event being handed on; the cached actions read it, so handing on allocates nothing.
    private PointerEventData routed = null!;

    public ScrollRectExtended()
    {
        potentialDragOnParents = handler => handler.OnInitializePotentialDrag(routed);
        beginDragOnParents = handler => handler.OnBeginDrag(routed);
        dragOnParents = handler => handler.OnDrag(routed);
        endDragOnParents = handler => handler.OnEndDrag(routed);
    }

    public override void OnInitializePotentialDrag(PointerEventData eventData)
    {
        Route(potentialDragOnParents, eventData);
        base.OnInitializePotentialDrag(eventData);
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        float dx = MathF.Abs(eventData.Delta.X), dy = MathF.Abs(eventData.Delta.Y);
        routeToParent = (!Horizontal && dx > dy) || (!Vertical && dx < dy);
        if (routeToParent) Route(beginDragOnParents, eventData);
        else base.OnBeginDrag(eventData);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (routeToParent) Route(dragOnParents, eventData);
        else base.OnDrag(eventData);
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        if (routeToParent) Route(endDragOnParents, eventData);
        else base.OnEndDrag(eventData);
        routeToParent = false;
    }

    /// <summary>Calls <paramref name="action"/> for every component of type <typeparamref name="T"/> on every ancestor, the parent first, up to the root.</summary>
    public void DoForParents<T>(Action<T> action) where T : class
    {
        for (var node = Transform.Parent; node != null; node = node.Parent)
        {
            var components = node.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T handler && !components[i].IsDestroyed) action(handler);
        }
    }

    private void Route<T>(Action<T> action, PointerEventData eventData) where T : class
    {
        routed = eventData;
        DoForParents(action);
    }
}
