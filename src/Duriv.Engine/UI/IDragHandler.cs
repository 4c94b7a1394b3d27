namespace Duriv.Engine;

/// <summary>
/// A component that hears when a drag of the scroll view on its own object begins and ends, so it
/// can hold back whatever moves the content while the player holds it.
/// </summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEventData eventData);

    void OnEndDrag(PointerEventData eventData);
}
