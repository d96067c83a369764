namespace SteadyPour.Engine;

/// <summary>Called when the pointer moved while dragging.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
