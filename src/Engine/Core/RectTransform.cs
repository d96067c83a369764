using System.Numerics;

namespace SteadyPour.Engine;

/// <summary>
/// A user-interface transform: anchors and pivot in the parent rectangle's normalised space, plus size.
/// The position of a rect transform is its pivot; <see cref="Rect"/> is its rectangle in local units.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f), anchorMax = new(0.5f, 0.5f), pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition, sizeDelta = new(100, 100);

    internal RectTransform(GameObject gameObject) : base(gameObject) { }

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; Apply(); } }
    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; Apply(); } }
    public Vector2 Pivot { get => pivot; set { pivot = value; Apply(); } }
    /// <summary>Pivot position relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition { get => anchoredPosition; set { anchoredPosition = value; Apply(); } }
    /// <summary>Size minus the stretch of the anchors.</summary>
    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; Apply(); } }

    protected override void OnParentChanged(bool worldPositionStays)
    {
        if (!worldPositionStays) Apply();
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

    public void SetSizeWithCurrentAnchors(bool horizontal, float size)
    {
        var ps = ParentSize;
        if (horizontal) SizeDelta = new Vector2(size - (anchorMax.X - anchorMin.X) * ps.X, sizeDelta.Y);
        else SizeDelta = new Vector2(sizeDelta.X, size - (anchorMax.Y - anchorMin.Y) * ps.Y);
    }

    /// <summary>Recomputes the local position from anchors and anchored position; children follow.</summary>
    public void Apply()
    {
        var ps = ParentSize;
        Vector2 parentPivot = Parent is RectTransform p ? p.pivot : new Vector2(0.5f, 0.5f);
        // anchor reference point: the pivot-weighted point inside the anchor rectangle, relative to the parent's pivot
        Vector2 anchorRef = (anchorMin + (anchorMax - anchorMin) * pivot - parentPivot) * ps;
        var lp = LocalPosition;
        LocalPosition = new Vector3(anchorRef.X + anchoredPosition.X, anchorRef.Y + anchoredPosition.Y, lp.Z);
        for (int i = 0; i < ChildCount; i++)
            if (GetChild(i) is RectTransform child) child.Apply();
    }

    /// <summary>Stretches to fill the parent.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero; anchorMax = Vector2.One; sizeDelta = Vector2.Zero; anchoredPosition = Vector2.Zero;
        Apply();
    }
}
