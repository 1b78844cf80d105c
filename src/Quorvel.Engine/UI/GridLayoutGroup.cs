/*
 * Lays out children in a uniform grid. Columns turns the constraint and width into a column count,
 * and both the preferred sizes and Arrange build on it. The setters only mark the layout dirty;
 * positions change when Arrange runs.
 */
namespace Quorvel.Engine.UI;

/// <summary>Children in equal cells, row by row from the top-left; the block of cells is aligned by the child alignment.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    [SerializeField] private Vector2 _cellSize = new(100f, 100f);
    [SerializeField] private Vector2 _spacing;
    [SerializeField] private GridConstraint _constraint;
    [SerializeField] private int _constraintCount = 2;

    public Vector2 cellSize { get => _cellSize; set { _cellSize = Vector2.Max(value, Vector2.Zero); UiSystem.MarkLayoutDirty(); } }
    public Vector2 spacing { get => _spacing; set { _spacing = value; UiSystem.MarkLayoutDirty(); } }
    public GridConstraint constraint { get => _constraint; set { _constraint = value; UiSystem.MarkLayoutDirty(); } }
    /// <summary>
    /// Kept at 1 or more because Columns divides by it.
    /// </summary>
    public int constraintCount { get => _constraintCount; set { _constraintCount = Math.Max(1, value); UiSystem.MarkLayoutDirty(); } }

    public override float preferredWidth
    {
        get
        {
            int n = CollectChildren().Count;
            int cols = Columns(n, rectTransform.RectNoLayout.width);
            return padding.horizontal + cols * _cellSize.X + Math.Max(0, cols - 1) * _spacing.X;
        }
    }

    public override float preferredHeight
    {
        get
        {
            int n = CollectChildren().Count;
            int cols = Columns(n, rectTransform.RectNoLayout.width);
            // Rounds up, so 7 children in 3 columns give (7 + 2) / 3 = 3 rows.
            int rows = n == 0 ? 0 : (n + cols - 1) / cols;
            return padding.vertical + rows * _cellSize.Y + Math.Max(0, rows - 1) * _spacing.Y;
        }
    }

    /// <summary>Columns for <paramref name="count"/> children in a group of width <paramref name="width"/>.</summary>
    public int Columns(int count, float width)
    {
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount: return _constraintCount;
            // Rounds up likewise, and stays at 1 without children because callers divide by the
            // result.
            case GridConstraint.FixedRowCount: return Math.Max(1, (count + _constraintCount - 1) / _constraintCount);
            default:
                float inner = width - padding.horizontal;
                float step = _cellSize.X + _spacing.X;
                // A row has one gap fewer than cells, so one spacing is added before dividing:
                // width 320 with cells of 100 and gaps of 10 gives 330 / 110 = 3. The 0.001
                // absorbs rounding just below a whole number, and the step test avoids dividing by
                // zero.
                return step <= 0f ? 1 : Math.Max(1, (int)MathF.Floor((inner + _spacing.X + 0.001f) / step));
        }
    }

    internal override void Arrange()
    {
        Rect own = rectTransform.RectNoLayout;
        Rect inner = Inner(own);
        List<RectTransform> children = CollectChildren();
        int n = children.Count;
        if (n == 0) return;
        // Capped at the child count, so 2 children in a 4-column grid are aligned as a block 2
        // cells wide.
        int cols = Math.Min(Columns(n, own.width), n);
        int rows = (n + cols - 1) / cols;
        float blockW = cols * _cellSize.X + (cols - 1) * _spacing.X;
        float blockH = rows * _cellSize.Y + (rows - 1) * _spacing.Y;
        float left = inner.xMin + (inner.width - blockW) * AlignX;
        // Y grows upwards, so the spare height is taken off the top edge; a factor of 0 keeps the
        // block at the top.
        float top = inner.yMax - (inner.height - blockH) * AlignYFromTop;
        for (int i = 0; i < n; i++)
        {
            int col = i % cols, row = i / cols;
            float x = left + col * (_cellSize.X + _spacing.X);
            // Lower edge of the cell: with top 200, height 50 and gap 10, row 1 gives 200 - 60 -
            // 50 = 90.
            float y = top - row * (_cellSize.Y + _spacing.Y) - _cellSize.Y;
            Place(children[i], own, x, y, _cellSize.X, _cellSize.Y);
        }
    }
}
