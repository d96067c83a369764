using SteadyPour.Engine;

namespace QuorvelAdsManager;

/// <summary>Passes an element's pointer down, up and exit on to handlers bound by a template.</summary>
public sealed class PointerRelay : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public Action? onPointerDown;
    public Action? onPointerUp;
    public Action? onPointerExit;

    public void OnPointerDown(PointerEventData eventData) => onPointerDown?.Invoke();
    public void OnPointerUp(PointerEventData eventData) => onPointerUp?.Invoke();
    public void OnPointerExit(PointerEventData eventData) => onPointerExit?.Invoke();
}
