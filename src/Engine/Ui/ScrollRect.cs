/*
 * Moves one content rectangle within a viewport by writing its anchored position. The drag and
 * wheel handlers and the normalised setters work out a wanted position, CalculateOffset tells how
 * far that breaks the limits, and SetContentPosition applies the axis locks, moves the content and
 * raises OnValueChanged. LateUpdate does the gliding and springing, and during a drag it samples
 * the speed that the glide starts from. The limits come from cached bounds, so UpdateBounds must
 * run before CalculateOffset.
 */
using System.Numerics;

namespace SteadyPour.Engine;

/// <summary>
/// A scroll view: the content (a child of the viewport) moves inside the viewport, which clips it. Dragging
/// moves it with the pointer, a release leaves it gliding (inertia) and, when pulled past an end, springing
/// back (elastic); the mouse wheel moves it by <see cref="ScrollSensitivity"/> per notch. Vertical by default.
/// Normalised positions run from 0 (bottom, left) to 1 (top, right).
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? viewport;
    private bool dragging;
    /// <summary>
    /// pointerStart is in viewport units; contentStart and previous are anchored positions, taken
    /// when the drag began and at the end of the last LateUpdate.
    /// </summary>
    private Vector2 pointerStart, contentStart, previous;
    private RectF viewBounds, contentBounds;

    public RectTransform? Content { get; set; }
    /// <summary>The clipping rectangle; this object's own rectangle when not set. It gets a <see cref="RectMask2D"/>.</summary>
    public RectTransform? Viewport
    {
        get => viewport;
        // Before Awake only the field is set, since Awake adds the mask itself.
        set { viewport = value; if (Awoken) EnsureMask(); }
    }
    public bool Vertical { get; set; } = true;
    public bool Horizontal { get; set; }
    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;
    /// <summary>Seconds the content takes, roughly, to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Share of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>UI units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;
    /// <summary>
    /// UI units per second.
    /// </summary>
    public Vector2 Velocity { get; set; }
    public bool IsDragging => dragging;
    /// <summary>Raised with the normalised position whenever the content moves.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    private RectTransform? View => viewport ?? RectTransform;

    protected internal override void Awake() => EnsureMask();

    private void EnsureMask()
    {
        var v = View;
        if (v != null && v.GameObject.GetComponent<RectMask2D>() == null) v.GameObject.AddComponent<RectMask2D>();
    }

    protected internal override void OnDisable()
    {
        // Without this a drag cut off by disabling would go on moving the content once enabled
        // again.
        dragging = false;
        Velocity = Vector2.Zero;
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public Vector2 NormalizedPosition => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);

    private float GetNormalized(int axis)
    {
        UpdateBounds();
        float hidden = Size(contentBounds, axis) - Size(viewBounds, axis);
        // UpdateBounds pads small content to the view's size, so content that fits gives 0 here
        // and must not reach the division.
        if (hidden <= 0f) return Min(viewBounds, axis) > Min(contentBounds, axis) ? 1f : 0f;
        // With a view 400 high and content 1000 high, 600 is hidden; content whose bottom lies 600
        // below the view's bottom gives 600 / 600 = 1, the top.
        return (Min(viewBounds, axis) - Min(contentBounds, axis)) / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content == null) return;
        UpdateBounds();
        float hidden = Size(contentBounds, axis) - Size(viewBounds, axis);
        // The inverse of GetNormalized: 1 puts the content's lower edge a full hidden length below
        // the view's. The value is not clamped, so one outside 0 to 1 goes past an end.
        float wantedMin = Min(viewBounds, axis) - value * hidden;
        float delta = wantedMin - Min(contentBounds, axis);
        if (MathF.Abs(delta) < 0.001f) return;
        var p = Content.AnchoredPosition;
        if (axis == 0) p.X += delta; else p.Y += delta;
        SetContentPosition(p);
        // Stops a glide on this axis from carrying the content off the position just set; the
        // other axis keeps its speed.
        Velocity = axis == 0 ? Velocity with { X = 0 } : Velocity with { Y = 0 };
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        var v = View;
        // Any early return leaves dragging false, which makes the following OnDrag calls do
        // nothing.
        if (Content == null || v == null || !IsActiveAndEnabled) return;
        // measured from the press, so the content stays under the finger from the start
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(v, eventData.PressPosition, out pointerStart)) return;
        UpdateBounds();
        contentStart = Content.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        var v = View;
        if (!dragging || Content == null || v == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(v, eventData.Position, out var local)) return;
        UpdateBounds();
        // Taken from the start of the drag, not from the last event, so the resistance applied
        // below never builds up from one event to the next.
        var position = contentStart + (local - pointerStart);
        if (!Horizontal) position.X = Content.AnchoredPosition.X;
        if (!Vertical) position.Y = Content.AnchoredPosition.Y;
        // The bounds describe the content where it is now, so the limit check takes the move
        // relative to that.
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            // The position is at the limit here; this lets part of the pull back in. Pulling 100
            // past the end of a 400 view shows about 48.
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, viewBounds.Width);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, viewBounds.Height);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content == null || !IsActiveAndEnabled) return;
        UpdateBounds();
        // turning the wheel away from the player brings earlier content into view
        var delta = new Vector2(0f, -eventData.ScrollDelta);
        if (Horizontal && !Vertical) delta = new Vector2(-delta.Y, 0f);
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        // Only Clamped stops at the end here; an elastic overshoot is left for LateUpdate to
        // spring back.
        if (MovementType == ScrollMovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentPosition(position);
        UpdateBounds();
    }

    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        // Layout runs first so that the bounds are read from its result.
        UiLayout.Run(Content);
        UpdateBounds();
        float dt = World.Time.FrameDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        // An offset alone is enough to enter, so resting content that is out of its limits is
        // brought back too.
        if (!dragging && (offset != Vector2.Zero || Velocity != Vector2.Zero) && dt > 0f)
        {
            var position = Content.AnchoredPosition;
            var velocity = Velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? velocity.X : velocity.Y;
                float p = axis == 0 ? position.X : position.Y;
                if (MovementType == ScrollMovementType.Elastic && off != 0f)
                {
                    p = SmoothDamp(p, p + off, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                }
                else if (Inertia)
                {
                    // Raising the rate to the frame time makes the glide independent of frame
                    // rate: at 0.135 a 1/60 s frame keeps about 0.967 of the speed.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else v = 0f;
                if (axis == 0) { position.X = p; velocity.X = v; } else { position.Y = p; velocity.Y = v; }
            }
            if (MovementType == ScrollMovementType.Clamped)
            {
                var clampOff = CalculateOffset(position - Content.AnchoredPosition);
                position += clampOff;
                if (clampOff.X != 0f) velocity.X = 0f;
                if (clampOff.Y != 0f) velocity.Y = 0f;
            }
            // Stored before the move, because OnValueChanged handlers run inside
            // SetContentPosition and may read or set Velocity.
            Velocity = velocity;
            SetContentPosition(position);
        }
        if (dragging && Inertia && dt > 0f)
        {
            var now = (Content.AnchoredPosition - previous) / dt;
            // Blends in a share of this frame's speed, about 1/6 at 60 frames per second, so one
            // jerky frame does not decide the glide.
            Velocity = Vector2.Lerp(Velocity, now, MathF.Min(1f, dt * 10f));
        }
        previous = Content.AnchoredPosition;
    }

    private void SetContentPosition(Vector2 position)
    {
        if (Content == null) return;
        if (!Horizontal) position.X = Content.AnchoredPosition.X;
        if (!Vertical) position.Y = Content.AnchoredPosition.Y;
        // Setting the same position raises no event.
        if (position == Content.AnchoredPosition) return;
        Content.AnchoredPosition = position;
        UpdateBounds();
        OnValueChanged.Invoke(new Vector2(GetNormalized(0), GetNormalized(1)));
    }

    /// <summary>Viewport and content rectangles in viewport units; content smaller than the view counts as view-sized, kept by its pivot.</summary>
    private void UpdateBounds()
    {
        var v = View;
        if (v == null || Content == null) return;
        viewBounds = v.LocalRect;
        // Content to world first, then world to viewport; the limits compare both rectangles in
        // the same units.
        var m = Content.LocalToWorld * v.WorldToLocal;
        var c = UiDrawContext.ScreenBounds(Content.LocalRect, Canvas.To3x2(m));
        float x = c.X, y = c.Y, w = c.Width, h = c.Height;
        if (w < viewBounds.Width) { x -= (viewBounds.Width - w) * Content.Pivot.X; w = viewBounds.Width; }
        // With pivot Y 1, content 100 high in a 400 view grows 300 downwards, so its top edge
        // stays put.
        if (h < viewBounds.Height) { y -= (viewBounds.Height - h) * Content.Pivot.Y; h = viewBounds.Height; }
        contentBounds = new RectF(x, y, w, h);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to sit inside its limits.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == ScrollMovementType.Unrestricted) return offset;
        if (Horizontal)
        {
            // The 0.001 slack keeps rounding errors from counting as an overshoot.
            float min = contentBounds.X + delta.X, max = contentBounds.XMax + delta.X;
            if (min > viewBounds.X + 0.001f) offset.X = viewBounds.X - min;
            else if (max < viewBounds.XMax - 0.001f) offset.X = viewBounds.XMax - max;
        }
        if (Vertical)
        {
            float min = contentBounds.Y + delta.Y, max = contentBounds.YMax + delta.Y;
            // With the view at 0 to 400 and the content moved to -700 to 300, the top falls short
            // by 100 and the offset is +100.
            if (max < viewBounds.YMax - 0.001f) offset.Y = viewBounds.YMax - max;
            else if (min > viewBounds.Y + 0.001f) offset.Y = viewBounds.Y - min;
        }
        return offset;
    }

    /// <summary>
    /// Grows ever more slowly with the pull and stays below the view size; the sign follows the
    /// pull.
    /// </summary>
    private static float RubberDelta(float overStretch, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretch) * 0.55f / MathF.Max(1f, viewSize) + 1f)) * viewSize * MathF.Sign(overStretch);

    // critically damped spring towards target
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // Approximates e^-x by a polynomial. With smoothTime 0.1, dt 1/60 and a target 100 away, x
        // is 0.333, this is about 0.717, and a start from rest moves about 4.4.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // A step that reaches or passes the target lands on it with zero speed, so the spring does
        // not swing. The division needs dt above zero, which LateUpdate checks.
        if ((target - current > 0f) == (result > target)) { result = target; velocity = (result - target) / dt; }
        return result;
    }

    private static float Min(RectF r, int axis) => axis == 0 ? r.X : r.Y;
    private static float Size(RectF r, int axis) => axis == 0 ? r.Width : r.Height;
}
