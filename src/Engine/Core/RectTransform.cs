using System.Numerics;

namespace SteadyPour.Engine;

/// <summary>
/// A user-interface transform: anchors and pivot in the parent rectangle's normalised space, plus size.
/// The position of a rect transform is its pivot; <see cref="Rect"/> is its rectangle in local units.
/// The local position stays the truth, so moves and tweens on it hold; the anchored position is read from it,
/// and a change of anchors, pivot or parent size keeps the anchored position.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f), anchorMax = new(0.5f, 0.5f), pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100, 100);
    // the anchor reference point the local position was last measured against
    private Vector2 anchorRef;

    internal RectTransform(GameObject gameObject) : base(gameObject) { }

    public Vector2 AnchorMin { get => anchorMin; set { var ap = AnchoredPosition; anchorMin = value; Apply(ap); } }
    public Vector2 AnchorMax { get => anchorMax; set { var ap = AnchoredPosition; anchorMax = value; Apply(ap); } }
    public Vector2 Pivot { get => pivot; set { var ap = AnchoredPosition; pivot = value; Apply(ap); } }

    /// <summary>Pivot position relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get => new Vector2(LocalPosition.X, LocalPosition.Y) - anchorRef;
        set => Apply(value);
    }

    /// <summary>Size minus the stretch of the anchors.</summary>
    public Vector2 SizeDelta { get => sizeDelta; set { var ap = AnchoredPosition; sizeDelta = value; Apply(ap); } }

    protected override void OnParentChanged(bool worldPositionStays)
    {
        if (worldPositionStays) anchorRef = ComputeAnchorRef();
        else Apply(AnchoredPosition);
    }

    public Vector2 ParentSize => Parent is RectTransform p ? p.Size : Vector2.Zero;

    /// <summary>Actual size of the rectangle.</summary>
    public Vector2 Size => sizeDelta + (anchorMax - anchorMin) * ParentSize;

    /// <summary>Rectangle in local coordinates (origin at the pivot): x, y, width, height.</summary>
    public (float X, float Y, float Width, float Height) Rect
    {
        get
        {
            var s = Size;
            return (-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>The rectangle in local coordinates as a <see cref="RectF"/>.</summary>
    public RectF LocalRect
    {
        get
        {
            var s = Size;
            return new RectF(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    public void SetSizeWithCurrentAnchors(bool horizontal, float size)
    {
        var ps = ParentSize;
        if (horizontal) SizeDelta = new Vector2(size - (anchorMax.X - anchorMin.X) * ps.X, sizeDelta.Y);
        else SizeDelta = new Vector2(sizeDelta.X, size - (anchorMax.Y - anchorMin.Y) * ps.Y);
    }

    /// <summary>Re-places this rectangle after its parent changed size; children follow.</summary>
    public void Apply() => Apply(AnchoredPosition);

    private void Apply(Vector2 anchoredPosition)
    {
        anchorRef = ComputeAnchorRef();
        var lp = LocalPosition;
        var want = new Vector3(anchorRef.X + anchoredPosition.X, anchorRef.Y + anchoredPosition.Y, lp.Z);
        if (want != lp) LocalPosition = want;
        for (int i = 0; i < ChildCount; i++)
            if (GetChild(i) is RectTransform child) child.Apply();
    }

    // the pivot-weighted point inside the anchor rectangle, relative to the parent's pivot
    private Vector2 ComputeAnchorRef()
    {
        var ps = ParentSize;
        Vector2 parentPivot = Parent is RectTransform p ? p.pivot : new Vector2(0.5f, 0.5f);
        return (anchorMin + (anchorMax - anchorMin) * pivot - parentPivot) * ps;
    }

    /// <summary>Stretches to fill the parent.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero; anchorMax = Vector2.One; sizeDelta = Vector2.Zero;
        Apply(Vector2.Zero);
    }
}
