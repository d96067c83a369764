namespace SteadyPour.Engine;

/// <summary>
/// A row or a column. Children keep their own sizes unless the group controls them (then they take their
/// preferred size); force-expand shares out the spare room along the axis and stretches across it.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }
    public bool ChildControlWidth { get; set; }
    public bool ChildControlHeight { get; set; }
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }

    protected abstract bool Vertical { get; }

    private bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;
    private bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    private float ChildSize(RectTransform child, int axis) =>
        Controls(axis) ? UiLayout.PreferredOrCurrent(child, axis) : UiLayout.Current(child, axis);

    internal override void CalculatePreferred(int axis)
    {
        var kids = LayoutChildren();
        bool along = (axis == 1) == Vertical;
        float total = 0f;
        for (int i = 0; i < kids.Count; i++)
        {
            float s = ChildSize(kids[i], axis);
            total = along ? total + s : MathF.Max(total, s);
        }
        if (along && kids.Count > 1) total += Spacing * (kids.Count - 1);
        float value = total + PaddingTotal(axis);
        if (axis == 0) Preferred.X = value; else Preferred.Y = value;
    }

    internal override void SetChildren(int axis)
    {
        var kids = LayoutChildren();
        var rt = RectTransform;
        if (rt == null || kids.Count == 0) return;
        float inner = UiLayout.Current(rt, axis) - PaddingTotal(axis);
        float align = AlignmentFraction(axis);
        bool along = (axis == 1) == Vertical;
        if (!along)
        {
            foreach (var child in kids)
            {
                float size = Controls(axis) && Expands(axis) ? inner : ChildSize(child, axis);
                SetChildAlongAxis(child, axis, PaddingStart(axis) + (inner - size) * align, size);
            }
            return;
        }
        float used = Spacing * (kids.Count - 1);
        foreach (var child in kids) used += ChildSize(child, axis);
        float extra = Expands(axis) && used < inner ? (inner - used) / kids.Count : 0f;
        float pos = PaddingStart(axis) + (extra > 0f ? 0f : (inner - used) * align);
        foreach (var child in kids)
        {
            float size = ChildSize(child, axis);
            float slot = size + extra;
            if (Controls(axis)) { SetChildAlongAxis(child, axis, pos, slot); }
            else SetChildAlongAxis(child, axis, pos + (slot - size) * align, size);
            pos += slot + Spacing;
        }
    }
}
