using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Children in cells of one size, row by row from the top-left; its preferred height covers every row, so a content
/// size fitter on the same element grows it with the number of children (the shop's pages).
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>Size of every cell, canvas units.</summary>
    public Vector2 CellSize = new(100, 100);

    /// <summary>Gap between cells (x between columns, y between rows).</summary>
    public Vector2 Spacing;

    /// <summary>How the number of columns is decided.</summary>
    public GridConstraint Constraint = GridConstraint.Flexible;

    /// <summary>Columns (or rows) of the fixed constraints.</summary>
    public int ConstraintCount = 2;

    /// <summary>Number of columns at the current width.</summary>
    public int Columns
    {
        get
        {
            var n = Math.Max(1, Children.Count);
            switch (Constraint)
            {
                case GridConstraint.FixedColumnCount: return Math.Max(1, ConstraintCount);
                case GridConstraint.FixedRowCount: return Math.Max(1, (n + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount));
                default:
                    var w = RectTransform.Size.X - Padding.Horizontal;
                    return Math.Max(1, (int)MathF.Floor((w + Spacing.X + 0.001f) / MathF.Max(1e-3f, CellSize.X + Spacing.X)));
            }
        }
    }

    internal override void CalculateInput(int axis, int pass, out float min, out float preferred, out float flexible)
    {
        var n = Children.Count;
        flexible = 0;
        if (axis == 0)
        {
            int minCols, prefCols;
            if (Constraint == GridConstraint.FixedColumnCount) minCols = prefCols = Math.Max(1, ConstraintCount);
            else if (Constraint == GridConstraint.FixedRowCount) minCols = prefCols = Columns;
            else { minCols = 1; prefCols = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(n))); }
            min = Padding.Horizontal + minCols * CellSize.X + (minCols - 1) * Spacing.X;
            preferred = Padding.Horizontal + prefCols * CellSize.X + (prefCols - 1) * Spacing.X;
            return;
        }
        var cols = Columns;
        var rows = n == 0 ? 0 : (n + cols - 1) / cols;
        min = preferred = Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
    }

    internal override void SetLayout(int axis, int pass)
    {
        var kids = Children;
        var cols = Columns;
        var rows = kids.Count == 0 ? 0 : (kids.Count + cols - 1) / cols;
        var usedCols = Math.Min(cols, kids.Count);
        var required = axis == 0 ? usedCols * CellSize.X + Math.Max(0, usedCols - 1) * Spacing.X : rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        var start = StartOffset(axis, required);
        for (var i = 0; i < kids.Count; i++)
        {
            var idx = axis == 0 ? i % cols : i / cols;
            var cell = axis == 0 ? CellSize.X : CellSize.Y;
            var gap = axis == 0 ? Spacing.X : Spacing.Y;
            SetChild(kids[i], axis, start + idx * (cell + gap), cell);
        }
    }
}
