namespace SteadyPour.Engine;

/// <summary>Called when the held pointer came over this object or one below it.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
