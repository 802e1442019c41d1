/*
 * Lays children out in equal cells. Both the size query and the placement pass refill the shared
 * child list, have Grid turn the child count into columns and rows, and measure the result with
 * BlockSize. Placement then aligns that block inside the padding and fills it row by row. Setting
 * a grid property marks the group for rebuild.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Children in cells of one size, row by row from the top left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    [Serialized] Vector2 _cellSize = new(100f, 100f);
    public Vector2 cellSize { get => _cellSize; set { _cellSize = value; LayoutRebuilder.MarkForRebuild(this); } }
    [Serialized] Vector2 _spacing;
    public Vector2 spacing { get => _spacing; set { _spacing = value; LayoutRebuilder.MarkForRebuild(this); } }
    [Serialized] Constraint _constraint;
    public Constraint constraint { get => _constraint; set { _constraint = value; LayoutRebuilder.MarkForRebuild(this); } }
    [Serialized] int _constraintCount = 2;
    public int constraintCount { get => _constraintCount; set { _constraintCount = value; LayoutRebuilder.MarkForRebuild(this); } }

    void Grid(int count, out int columns, out int rows)
    {
        int n = Math.Max(count, 1);
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                columns = Math.Max(constraintCount, 1);
                // Division rounded up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows.
                rows = (n + columns - 1) / columns;
                break;
            case Constraint.FixedRowCount:
                rows = Math.Max(constraintCount, 1);
                columns = (n + rows - 1) / rows;
                break;
            default:
                float width = Rect.rect.width - padding.horizontal;
                // The last column has no gap after it, so one spacing is added: width 320, cells
                // 100, gap 10 give 330 / 110 = 3. The small term keeps an exact fit from rounding
                // down, and the divisor's minimum prevents division by zero.
                columns = Math.Max(1, (int)MathF.Floor((width + spacing.X + 1e-3f) / MathF.Max(cellSize.X + spacing.X, 1e-3f)));
                // Without this cap, empty columns would widen the block and shift its alignment.
                columns = Math.Min(columns, n);
                rows = (n + columns - 1) / columns;
                break;
        }
    }

    Vector2 BlockSize(int columns, int rows) =>
        new(columns * cellSize.X + (columns - 1) * spacing.X, rows * cellSize.Y + (rows - 1) * spacing.Y);

    public override Vector2 PreferredSize()
    {
        CollectChildren();
        if (children.Count == 0) return new Vector2(padding.horizontal, padding.vertical);
        Grid(children.Count, out int columns, out int rows);
        return BlockSize(columns, rows) + new Vector2(padding.horizontal, padding.vertical);
    }

    internal override void Arrange()
    {
        // Groups on a thread share this list, so an earlier PreferredSize result cannot be relied
        // on.
        CollectChildren();
        if (children.Count == 0) return;
        Grid(children.Count, out int columns, out int rows);
        var inner = Rect.rect.size - new Vector2(padding.horizontal, padding.vertical);
        var offset = AlignmentOffset(inner, BlockSize(columns, rows));
        for (int i = 0; i < children.Count; i++)
        {
            int col = i % columns, row = i / columns;
            SetChild(children[i], padding.left + offset.X + col * (cellSize.X + spacing.X),
                padding.top + offset.Y + row * (cellSize.Y + spacing.Y), cellSize);
        }
    }
}
