/*
 * Fits children into equal cells in two phases: the CalculateLayoutInput methods report the room
 * the grid needs, and the SetLayout methods then write to the children's rectangles. Widths must
 * be settled before heights, because a flexible grid derives its row count from the current
 * rectangle width. The horizontal set pass only gives the children their anchors and size, while
 * the vertical one works out the grid's shape and places them on both axes. AddToSignature hashes
 * the settings that shape the result.
 */
using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// Places its children in a grid of <see cref="CellSize"/> cells with <see cref="Spacing"/> between
/// them, filling from <see cref="StartCorner"/> along <see cref="StartAxis"/>; the number of
/// columns (or rows) is what fits, or fixed by <see cref="Constraint"/>. Every child is sized to
/// the cell. The grid as a whole is aligned in the rectangle by the child alignment.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    [SerializeField]
    private int constraintCount = 2;

    /// <summary>The size of every cell.</summary>
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    /// <summary>The gaps between columns (x) and rows (y).</summary>
    public Vector2 Spacing { get; set; }

    /// <summary>The corner of the first cell.</summary>
    public GridCorner StartCorner { get; set; } = GridCorner.UpperLeft;

    /// <summary>The direction cells fill first.</summary>
    public GridAxis StartAxis { get; set; } = GridAxis.Horizontal;

    /// <summary>What fixes the grid's shape.</summary>
    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    /// <summary>The fixed number of columns or rows (at least 1).</summary>
    public int ConstraintCount
    {
        get => constraintCount;
        // Zero and negative values become 1, because the layout code divides by this count.
        set => constraintCount = Math.Max(1, value);
    }

    /// <inheritdoc />
    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int count = RectChildren.Count;
        int minColumns, preferredColumns;
        if (Constraint == GridConstraint.FixedColumnCount)
        {
            minColumns = preferredColumns = constraintCount;
        }
        else if (Constraint == GridConstraint.FixedRowCount)
        {
            // Rounds up so a part-filled column counts: 7 children in 2 rows give 3.5, so 4
            // columns. The small subtraction keeps an exact quotient from being pushed up to the
            // next whole number by float error.
            minColumns = preferredColumns = (int)MathF.Ceiling(count / (float)constraintCount - 0.001f);
        }
        else
        {
            // A flexible grid can shrink to one column but prefers a near-square shape: 10
            // children give a root of about 3.16, so 4 columns.
            minColumns = 1;
            preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
        }

        // Each column brings one gap, and the last gap is taken off again: 3 columns of 100 with
        // spacing 10 need 330 - 10 = 320 plus padding. The flexible size of -1 states no opinion.
        SetLayoutInputForAxis(
            Padding.Horizontal + (CellSize.X + Spacing.X) * minColumns - Spacing.X,
            Padding.Horizontal + (CellSize.X + Spacing.X) * preferredColumns - Spacing.X,
            -1f,
            0);
    }

    /// <inheritdoc />
    public override void CalculateLayoutInputVertical()
    {
        int count = RectChildren.Count;
        int minRows;
        if (Constraint == GridConstraint.FixedColumnCount)
        {
            minRows = (int)MathF.Ceiling(count / (float)constraintCount - 0.001f);
        }
        else if (Constraint == GridConstraint.FixedRowCount)
        {
            minRows = constraintCount;
        }
        else
        {
            float width = Rect.Rect.Width;
            // One gap is added to the width because the last cell in a row needs none after it:
            // 320 wide with cells of 100 and spacing 10 gives 330 / 110, so 3 per row. The 0.001
            // stops float error from losing a cell that fits exactly.
            int perRow = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
            minRows = (int)MathF.Ceiling(count / (float)perRow);
        }

        float space = Padding.Vertical + (CellSize.Y + Spacing.Y) * minRows - Spacing.Y;
        SetLayoutInputForAxis(space, space, -1f, 1);
    }

    /// <inheritdoc />
    public override void SetLayoutHorizontal() => SetCellsAlongAxis(0);

    /// <inheritdoc />
    public override void SetLayoutVertical() => SetCellsAlongAxis(1);

    /// <inheritdoc />
    public override void AddToSignature(ref HashCode hash)
    {
        // A new setting that affects layout must be added here too, or changing it would go
        // unnoticed.
        base.AddToSignature(ref hash);
        hash.Add(CellSize);
        hash.Add(Spacing);
        hash.Add(StartCorner);
        hash.Add(StartAxis);
        hash.Add(Constraint);
        hash.Add(constraintCount);
    }

    private void SetCellsAlongAxis(int axis)
    {
        IReadOnlyList<RectTransform> children = RectChildren;
        int count = children.Count;
        if (axis == 0)
        {
            // Cells hang from the top-left corner; the vertical pass then places them.
            for (int i = 0; i < count; i++)
            {
                RectTransform child = children[i];
                child.AnchorMin = new Vector2(0f, 1f);
                child.AnchorMax = new Vector2(0f, 1f);
                child.SizeDelta = CellSize;
            }

            return;
        }

        float width = Rect.Rect.Width, height = Rect.Rect.Height;
        int cellsX = 1, cellsY = 1;
        if (Constraint == GridConstraint.FixedColumnCount)
        {
            cellsX = constraintCount;
            // Integer division rounded up: 7 children in 3 columns need 2 full rows and 1 more.
            if (count > cellsX)
                cellsY = count / cellsX + (count % cellsX > 0 ? 1 : 0);
        }
        else if (Constraint == GridConstraint.FixedRowCount)
        {
            cellsY = constraintCount;
            if (count > cellsY)
                cellsX = count / cellsY + (count % cellsY > 0 ? 1 : 0);
        }
        else
        {
            // When cell plus gap is not positive the division is meaningless, so the count is
            // unlimited and gets capped by the number of children below.
            cellsX = CellSize.X + Spacing.X <= 0f ? int.MaxValue : Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
            cellsY = CellSize.Y + Spacing.Y <= 0f ? int.MaxValue : Math.Max(1, (int)MathF.Floor((height - Padding.Vertical + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)));
        }

        // Splits the corner's numeric value into two flags, so the enum's order matters: 1 in
        // cornerX mirrors the columns, 1 in cornerY the rows.
        int cornerX = (int)StartCorner % 2, cornerY = (int)StartCorner / 2;
        int perLine, actualX, actualY;
        // Math.Clamp throws when its maximum is below its minimum, so an empty group counts as 1
        // here.
        int safeCount = Math.Max(1, count);
        if (StartAxis == GridAxis.Horizontal)
        {
            perLine = cellsX;
            // Alignment uses the cells occupied, not those that would fit: 5 children with room
            // for 3 by 4 take 3 by 2.
            actualX = Math.Clamp(cellsX, 1, safeCount);
            actualY = Math.Clamp(cellsY, 1, Math.Max(1, (int)MathF.Ceiling(count / (float)perLine)));
        }
        else
        {
            perLine = cellsY;
            actualY = Math.Clamp(cellsY, 1, safeCount);
            actualX = Math.Clamp(cellsX, 1, Math.Max(1, (int)MathF.Ceiling(count / (float)perLine)));
        }

        var required = new Vector2(actualX * CellSize.X + (actualX - 1) * Spacing.X, actualY * CellSize.Y + (actualY - 1) * Spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (int i = 0; i < count; i++)
        {
            int x, y;
            if (StartAxis == GridAxis.Horizontal)
            {
                // With 3 per line, child 4 lands in column 1 of row 1, counting from 0.
                x = i % perLine;
                y = i / perLine;
            }
            else
            {
                x = i / perLine;
                y = i % perLine;
            }

            // Offsets run from the left and top, so starting at the opposite side means flipping
            // the index: of 3 columns, 0 becomes 2.
            if (cornerX == 1)
                x = actualX - 1 - x;
            if (cornerY == 1)
                y = actualY - 1 - y;
            SetChildAlongAxis(children[i], 0, start.X + (CellSize.X + Spacing.X) * x, CellSize.X);
            SetChildAlongAxis(children[i], 1, start.Y + (CellSize.Y + Spacing.Y) * y, CellSize.Y);
        }
    }
}
