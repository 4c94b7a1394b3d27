namespace Duriv.Engine.UI;

/// <summary>
/// A component that hears when the pointer goes down on the scroll view of its own object, before
/// the press has travelled far enough to be a drag, or become one at all: the moment to catch a
/// gliding content.
/// </summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
