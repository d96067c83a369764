using System.Numerics;

namespace SteadyPour.Engine;

/// <summary>
/// Places the active children of its object (those not marked <see cref="LayoutElement.IgnoreLayout"/>) inside
/// its rectangle less the padding. Children are pinned to the top-left corner and moved by their anchored
/// position. Layout runs every frame with the canvas, width first, then height.
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly List<RectTransform> children = new();
    internal Vector2 Preferred;

    protected LayoutGroup() => ShapesLayout = true;

    public RectOffset Padding { get; set; }
    /// <summary>Where the children sit when they do not fill the rectangle.</summary>
    public TextAlign ChildAlignment { get; set; } = TextAlign.TopLeft;

    /// <summary>The group's preferred size from its children, as of the last layout.</summary>
    public float PreferredWidth => Preferred.X;
    public float PreferredHeight => Preferred.Y;

    internal List<RectTransform> LayoutChildren()
    {
        children.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i) is not RectTransform rt || !rt.GameObject.ActiveSelf || rt.GameObject.IsDestroyed) continue;
            var le = rt.GameObject.GetComponent<LayoutElement>();
            if (le != null && le.Enabled && le.IgnoreLayout) continue;
            children.Add(rt);
        }
        return children;
    }

    /// <summary>Works out <see cref="Preferred"/> on one axis (0 = x, 1 = y); children are measured already.</summary>
    internal abstract void CalculatePreferred(int axis);

    /// <summary>Sizes and places the children on one axis.</summary>
    internal abstract void SetChildren(int axis);

    /// <summary>0 for left/top, 0.5 for the centre, 1 for right/bottom.</summary>
    protected float AlignmentFraction(int axis)
    {
        var a = ChildAlignment;
        if (axis == 0) return (a & TextAlign.Right) != 0 ? 1f : (a & TextAlign.Center) != 0 ? 0.5f : 0f;
        return (a & TextAlign.Bottom) != 0 ? 1f : (a & TextAlign.Middle) != 0 ? 0.5f : 0f;
    }

    protected float PaddingStart(int axis) => axis == 0 ? Padding.Left : Padding.Top;
    protected float PaddingTotal(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;

    /// <summary>Puts a child at <paramref name="pos"/> from the top-left inner edge with <paramref name="size"/> on an axis.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size)
    {
        if (axis == 0)
        {
            if (child.AnchorMin.X != 0f || child.AnchorMax.X != 0f)
            {
                child.AnchorMin = new Vector2(0f, child.AnchorMin.Y);
                child.AnchorMax = new Vector2(0f, child.AnchorMax.Y);
            }
            var sd = child.SizeDelta;
            if (sd.X != size) child.SizeDelta = new Vector2(size, sd.Y);
            var ap = child.AnchoredPosition;
            float x = pos + size * child.Pivot.X;
            if (ap.X != x) child.AnchoredPosition = new Vector2(x, ap.Y);
        }
        else
        {
            if (child.AnchorMin.Y != 1f || child.AnchorMax.Y != 1f)
            {
                child.AnchorMin = new Vector2(child.AnchorMin.X, 1f);
                child.AnchorMax = new Vector2(child.AnchorMax.X, 1f);
            }
            var sd = child.SizeDelta;
            if (sd.Y != size) child.SizeDelta = new Vector2(sd.X, size);
            var ap = child.AnchoredPosition;
            float y = -(pos + size * (1f - child.Pivot.Y));
            if (ap.Y != y) child.AnchoredPosition = new Vector2(ap.X, y);
        }
    }
}
