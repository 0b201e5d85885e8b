/*
 * Lays children out in equal cells, ignoring their own sizes. Both Preferred and Arrange get a
 * column count from Columns, cap it at the number of children and round the rows up, so for the
 * same width the measured size matches the placed block. Children come from the shared scratch
 * list, which the next Children call overwrites.
 */
namespace Outpost.Engine;

/// <summary>Places children in cells of one size, row by row from the top left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>How the number of columns or rows is decided.</summary>
    public enum Constraint
    {
        Flexible,
        FixedColumnCount,
        FixedRowCount,
    }

    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing;
    public Constraint constraint = Constraint.Flexible;
    public int constraintCount = 2;

    private int Columns(float width, int n)
    {
        switch (constraint)
        {
            case Constraint.FixedColumnCount: return Math.Max(1, constraintCount);
            case Constraint.FixedRowCount:
                int rows = Math.Max(1, constraintCount);
                // Rounds up so no child is left over: 7 children in 3 rows give 9 / 3 = 3 columns.
                return Math.Max(1, (n + rows - 1) / rows);
            default:
                // The last column has no gap after it, so one spacing is added back: width 320,
                // cells of 100 and spacing 10 give 330 / 110 = 3 columns. The 0.001 absorbs
                // rounding error on an exact fit.
                float room = width - padding.horizontal + spacing.X;
                return Math.Max(1, (int)MathF.Floor((room + 0.001f) / MathF.Max(1f, cellSize.X + spacing.X)));
        }
    }

    internal override Vector2 Preferred(float width)
    {
        int n = Children(transform).Count;
        int cols = Math.Min(Columns(width, n), Math.Max(1, n));
        // With no children the height is only padding, though the width still counts one cell.
        int rows = n == 0 ? 0 : (n + cols - 1) / cols;
        return new Vector2(
            padding.horizontal + cols * cellSize.X + Math.Max(0, cols - 1) * spacing.X,
            padding.vertical + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y);
    }

    internal override void Arrange(Rect parent, List<(RectTransform child, Rect rect)> into)
    {
        var kids = Children(transform);
        int n = kids.Count;
        if (n == 0) return;
        int cols = Math.Min(Columns(parent.width, n), n);
        int rows = (n + cols - 1) / cols;
        float blockW = cols * cellSize.X + (cols - 1) * spacing.X;
        float blockH = rows * cellSize.Y + (rows - 1) * spacing.Y;
        float innerW = parent.width - padding.horizontal, innerH = parent.height - padding.vertical;
        float x0 = parent.x + padding.left + (innerW - blockW) * AlignX(childAlignment);
        float top = parent.yMax - padding.top - (innerH - blockH) * AlignTop(childAlignment);
        for (int i = 0; i < n; i++)
        {
            int c = i % cols, r = i / cols;
            // Since y points up, a row's lower edge lies r + 1 cells and r gaps below the top.
            into.Add((kids[i], new Rect(x0 + c * (cellSize.X + spacing.X), top - (r + 1) * cellSize.Y - r * spacing.Y, cellSize.X, cellSize.Y)));
        }
    }
}
