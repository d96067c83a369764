namespace SteadyPour.Engine;

/// <summary>Called when the pointer went down and up on this object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
