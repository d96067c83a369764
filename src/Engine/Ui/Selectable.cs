namespace SteadyPour.Engine;

/// <summary>
/// A UI element the player can press. It tracks whether the pointer is down on it and over it, and tints its
/// target graphic by state: normal, highlighted (held pointer over it), pressed, disabled. It is disabled when
/// <see cref="Interactable"/> is off or a canvas group above is not interactable. The tint multiplies the
/// graphic's own colour and fades over <see cref="FadeDuration"/> seconds.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Color fadeFrom, fadeTo;
    private float fadeElapsed;
    private bool tintApplied;

    private Graphic? targetGraphic;

    public bool Interactable { get; set; } = true;
    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;
    /// <summary>The graphic that shows the state; the first graphic on this object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ??= GetComponent<Graphic>();
        set => targetGraphic = value;
    }
    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f, 1f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);
    public float ColorMultiplier { get; set; } = 1f;
    public float FadeDuration { get; set; } = 0.1f;

    protected bool IsPointerInside { get; private set; }
    protected bool IsPointerDown { get; private set; }

    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(GameObject);

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPointerDown && IsPointerInside ? SelectionState.Pressed
        : IsPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected internal override void Awake()
    {
        tintApplied = false;
        UpdateTint();
    }

    protected internal override void OnDisable()
    {
        IsPointerInside = IsPointerDown = false;
        tintApplied = false;
    }

    protected internal override void OnEnable()
    {
        tintApplied = false;
        UpdateTint();
    }

    protected internal override void LateUpdate() => UpdateTint();

    private Color StateColor(SelectionState s) => s switch
    {
        SelectionState.Disabled => DisabledColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Highlighted => HighlightedColor,
        _ => NormalColor,
    } * ColorMultiplier;

    private void UpdateTint()
    {
        var g = TargetGraphic;
        if (Transition != SelectableTransition.ColorTint || g == null || g.IsDestroyed) return;
        var target = StateColor(CurrentState);
        if (!tintApplied || FadeDuration <= 0f)
        {
            tintApplied = true;
            fadeFrom = fadeTo = target;
            fadeElapsed = FadeDuration;
            g.TintColor = target;
            return;
        }
        if (target != fadeTo)
        {
            fadeFrom = g.TintColor;
            fadeTo = target;
            fadeElapsed = 0f;
        }
        if (fadeElapsed < FadeDuration)
        {
            fadeElapsed += World.Time.FrameDeltaTime;
            g.TintColor = Color.Lerp(fadeFrom, fadeTo, fadeElapsed / FadeDuration);
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData) => IsPointerDown = true;
    public virtual void OnPointerUp(PointerEventData eventData) => IsPointerDown = false;
    public virtual void OnPointerEnter(PointerEventData eventData) => IsPointerInside = true;
    public virtual void OnPointerExit(PointerEventData eventData) => IsPointerInside = false;
}
