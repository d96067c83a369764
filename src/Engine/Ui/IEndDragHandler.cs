namespace SteadyPour.Engine;

/// <summary>Called when the pointer was released after dragging.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
