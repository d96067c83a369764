namespace SteadyPour.Engine;

/// <summary>
/// Hands the pointer events of its object to handler lists, so a template can bind methods to them without
/// writing a handler component. Events arrive whether or not a button on the object is interactable.
/// </summary>
public sealed class EventTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    public UiEvent<PointerEventData> OnDown { get; } = new();
    public UiEvent<PointerEventData> OnUp { get; } = new();
    public UiEvent<PointerEventData> OnEnter { get; } = new();
    public UiEvent<PointerEventData> OnExit { get; } = new();
    public UiEvent<PointerEventData> OnClick { get; } = new();

    public void OnPointerDown(PointerEventData eventData) => OnDown.Invoke(eventData);
    public void OnPointerUp(PointerEventData eventData) => OnUp.Invoke(eventData);
    public void OnPointerEnter(PointerEventData eventData) => OnEnter.Invoke(eventData);
    public void OnPointerExit(PointerEventData eventData) => OnExit.Invoke(eventData);
    public void OnPointerClick(PointerEventData eventData) => OnClick.Invoke(eventData);
}
