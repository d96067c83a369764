using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// A button that swaps its picture and shrinks while pressed, springs back when released, and raises
/// <see cref="onButtonPressed"/> on release. Dragging off the button restores it without the event.
/// </summary>
public sealed class UIScalableButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public Image? targetImage;
    public Sprite? releasedSprite;
    public Sprite? pressedSprite;
    public string pointerDownTween = "pointerDownTween";
    public string pointerUpTween = "pointerUpTween";
    public bool steeringEnabled = true;
    public bool isPressed;
    public float minimumButtonScale = 0.8f;
    public bool scaleUpDelayed;
    public float animationSpeed = 1.5f;
    public readonly UiEvent onButtonPressed = new();

    private Tween? downTween;

    public bool SteeringEnabled { get => steeringEnabled; set => steeringEnabled = value; }

    private float CurrentScale => Transform.LocalScale.X;

    public void OnPointerDown(PointerEventData data)
    {
        if (!SteeringEnabled) return;
        ShowSprite(pressedSprite);
        StopAnimations();
        // a new press outlives a release still waiting for the last shrink
        scaleUpDelayed = false;
        downTween = StartScale(pointerDownTween, minimumButtonScale).OnComplete(OnPointerDownTweenCompleted);
        isPressed = true;
    }

    public void OnPointerUp(PointerEventData data) => Release();

    public void OnPointerExit(PointerEventData data)
    {
        isPressed = false;
        Release();
    }

    private void Release()
    {
        ShowSprite(releasedSprite);
        if (PressAnimationRunning())
            scaleUpDelayed = true;
        else
        {
            StopAnimations();
            scaleUpDelayed = false;
            StartScale(pointerUpTween, 1f);
        }
        if (!isPressed) return;
        isPressed = false;
        onButtonPressed.Invoke();
    }

    // A tween first moves in the frame after it starts, so a tap released in the very next frame still
    // finds the scale at 1 although the press has only begun: the running tween counts as well.
    private bool PressAnimationRunning()
    {
        float s = CurrentScale;
        return (s > minimumButtonScale && s < 1f) || (downTween != null && downTween.IsRunning);
    }

    public void OnButtonScaleUpdate(float scale) => Transform.LocalScale = new System.Numerics.Vector3(scale, scale, scale);

    public void OnPointerDownTweenCompleted()
    {
        downTween = null;
        if (!scaleUpDelayed) return;
        // the shrink has finished; now grow back (the release already cleared isPressed, so no second event)
        Release();
        scaleUpDelayed = false;
    }

    private Tween StartScale(string name, float to)
    {
        float from = CurrentScale;
        float duration = animationSpeed > 0f ? MathF.Abs(to - from) / animationSpeed : 0f;
        return World.Tweens.Value(GameObject, from, to, duration).SetEase(Ease.OutBack).SetName(name).OnUpdate(OnButtonScaleUpdate);
    }

    private void StopAnimations()
    {
        World.Tweens.Cancel(GameObject, pointerDownTween);
        World.Tweens.Cancel(GameObject, pointerUpTween);
        downTween = null;
    }

    private void ShowSprite(Sprite? sprite)
    {
        if (targetImage != null && sprite != null) targetImage.Sprite = sprite;
    }
}
