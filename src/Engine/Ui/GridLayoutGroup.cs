using System.Numerics;

namespace SteadyPour.Engine;

/// <summary>
/// Cells of one size, filled row by row from the top-left; the block of cells is placed by the child alignment.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public GridConstraint Constraint { get; set; }
    public int ConstraintCount { get; set; } = 2;

    /// <summary>Columns used at the current width.</summary>
    public int Columns => ColumnsFor(LayoutChildren().Count, RectTransform == null ? 0f : RectTransform.Size.X);

    private int ColumnsFor(int count, float width)
    {
        if (count == 0) return 1;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount: return Math.Max(1, ConstraintCount);
            case GridConstraint.FixedRowCount: return Math.Max(1, (count + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount));
            default:
                float inner = width - Padding.Horizontal + Spacing.X;
                int fit = (int)MathF.Floor((inner + 0.001f) / (CellSize.X + Spacing.X));
                return Math.Clamp(fit, 1, count);
        }
    }

    internal override void CalculatePreferred(int axis)
    {
        int n = LayoutChildren().Count;
        if (axis == 0)
        {
            int cols = Constraint == GridConstraint.Flexible
                ? Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(n)))
                : ColumnsFor(n, 0f);
            if (n > 0) cols = Math.Min(cols, n);
            Preferred.X = Padding.Horizontal + (n == 0 ? 0f : cols * CellSize.X + (cols - 1) * Spacing.X);
        }
        else
        {
            int cols = ColumnsFor(n, RectTransform?.Size.X ?? 0f);
            int rows = n == 0 ? 0 : (n + cols - 1) / cols;
            Preferred.Y = Padding.Vertical + (rows == 0 ? 0f : rows * CellSize.Y + (rows - 1) * Spacing.Y);
        }
    }

    internal override void SetChildren(int axis)
    {
        var kids = LayoutChildren();
        var rt = RectTransform;
        if (rt == null || kids.Count == 0) return;
        var size = rt.Size;
        int cols = Math.Min(ColumnsFor(kids.Count, size.X), kids.Count);
        int rows = (kids.Count + cols - 1) / cols;
        float cell = axis == 0 ? CellSize.X : CellSize.Y;
        float gap = axis == 0 ? Spacing.X : Spacing.Y;
        int count = axis == 0 ? cols : rows;
        float block = count * cell + (count - 1) * gap;
        float inner = (axis == 0 ? size.X : size.Y) - PaddingTotal(axis);
        float start = PaddingStart(axis) + (inner - block) * AlignmentFraction(axis);
        for (int i = 0; i < kids.Count; i++)
        {
            int index = axis == 0 ? i % cols : i / cols;
            SetChildAlongAxis(kids[i], axis, start + index * (cell + gap), cell);
        }
    }
}
