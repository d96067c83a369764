namespace SteadyPour.Engine;

/// <summary>Called when the pointer went down on this object or one below it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
