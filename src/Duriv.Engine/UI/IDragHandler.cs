namespace Duriv.Engine.UI;

/// <summary>
/// A component that hears of a drag of the scroll view on its own object: when it begins, each
/// frame it goes on and when it ends, so it can hold back whatever moves the content while the
/// player holds it. A scroll view that hands drags on to its ancestors calls theirs too.
/// </summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEventData eventData);

    /// <summary>Each frame of the drag, the frame it began included; most handlers only care where it begins and ends.</summary>
    void OnDrag(PointerEventData eventData) { }

    void OnEndDrag(PointerEventData eventData);
}
