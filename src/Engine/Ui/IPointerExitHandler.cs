namespace SteadyPour.Engine;

/// <summary>Called when the held pointer left this object, or was released over it.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
