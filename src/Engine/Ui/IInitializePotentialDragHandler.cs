namespace SteadyPour.Engine;

/// <summary>Called when the pointer went down on something this object may drag.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
