/*
 * Reports how much room a grid of cells wants, then places the children in it, one axis at a time.
 * The horizontal CalculateLayoutInput gathers the child list that the later passes reuse, so it
 * has to run first. In flexible mode the height depends on how many cells fit the current width,
 * so the width must be settled before the vertical input is calculated. SetLayout only gives
 * widths on axis 0 and does the placing on axis 1.
 */
using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// Children in a grid of equal cells of <see cref="CellSize"/>, filled from a corner along rows (or
/// columns). The number of columns follows the width, or is fixed by the constraint (a fixed count
/// of columns or rows). Template fields: cellSize, spacing, startCorner, startAxis, constraint,
/// constraintCount, plus padding and childAlignment.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// The numbers matter: SetLayout reads value % 2 as right and value / 2 as lower, so LowerLeft
    /// (2) gives 0 and 1.
    /// </summary>
    public enum Corner { UpperLeft = 0, UpperRight = 1, LowerLeft = 2, LowerRight = 3 }
    public enum StartAxisKind { Horizontal = 0, Vertical = 1 }
    public enum ConstraintKind { Flexible = 0, FixedColumnCount = 1, FixedRowCount = 2 }

    private int _constraintCount = 2;

    public Vector2 CellSize { get; set; } = new(100f, 100f);
    public Vector2 Spacing { get; set; }
    public Corner StartCorner { get; set; } = Corner.UpperLeft;
    public StartAxisKind StartAxis { get; set; } = StartAxisKind.Horizontal;
    public ConstraintKind Constraint { get; set; } = ConstraintKind.Flexible;

    public int ConstraintCount
    {
        get => _constraintCount;
        // Kept at 1 or more, since the child count is divided by it.
        set => _constraintCount = Math.Max(1, value);
    }

    internal override void CalculateLayoutInput(int axis)
    {
        if (axis == 0) GatherChildren();
        int n = Children.Count;
        if (axis == 0)
        {
            // The 0.001 keeps rounding error from adding a column: 6 children in 3 rows give 2, 7
            // give 3. Flexible prefers a near-square block, so 10 children ask for 4 columns but
            // accept 1.
            int minColumns, preferredColumns;
            if (Constraint == ConstraintKind.FixedColumnCount) minColumns = preferredColumns = _constraintCount;
            else if (Constraint == ConstraintKind.FixedRowCount) minColumns = preferredColumns = (int)MathF.Ceiling(n / (float)_constraintCount - 0.001f);
            else { minColumns = 1; preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n)); }
            // Each column brings a gap and one is taken off again: 3 columns of 100 with spacing
            // 10 need 330 - 10 = 320 plus padding.
            SetLayoutInput(0, Padding.Horizontal + (CellSize.X + Spacing.X) * minColumns - Spacing.X,
                Padding.Horizontal + (CellSize.X + Spacing.X) * preferredColumns - Spacing.X, -1f);
            return;
        }
        int minRows;
        if (Constraint == ConstraintKind.FixedColumnCount) minRows = (int)MathF.Ceiling(n / (float)_constraintCount - 0.001f);
        else if (Constraint == ConstraintKind.FixedRowCount) minRows = _constraintCount;
        else
        {
            float width = RectTransform?.Width ?? 0f;
            // The added spacing makes up for the gap the last cell does not need: a width of 320
            // without padding holds (320 + 10) / 110 = 3 cells, and 0.001 keeps that exact fit
            // from flooring to 2.
            int perRow = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
            minRows = (int)MathF.Ceiling(n / (float)perRow);
        }
        float space = Padding.Vertical + (CellSize.Y + Spacing.Y) * minRows - Spacing.Y;
        SetLayoutInput(1, space, space, -1f);
    }

    internal override void SetLayout(int axis)
    {
        var rt = RectTransform;
        if (rt == null) return;
        int n = Children.Count;
        if (axis == 0)
        {
            // Sizes first; positions once both axes are known.
            for (int i = 0; i < n; i++) SetChildAlongAxis(Children[i], 0, 0f, CellSize.X);
            return;
        }
        float width = rt.Width, height = rt.Height;
        int countX = 1, countY = 1;
        if (Constraint == ConstraintKind.FixedColumnCount)
        {
            countX = _constraintCount;
            if (n > countX) countY = n / countX + (n % countX > 0 ? 1 : 0);
        }
        else if (Constraint == ConstraintKind.FixedRowCount)
        {
            countY = _constraintCount;
            if (n > countY) countX = n / countY + (n % countY > 0 ? 1 : 0);
        }
        else
        {
            // A cell step of zero or less cannot be divided by, so the count is left unbounded
            // here and the clamps below cut it down.
            countX = CellSize.X + Spacing.X <= 0f ? int.MaxValue : Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
            countY = CellSize.Y + Spacing.Y <= 0f ? int.MaxValue : Math.Max(1, (int)MathF.Floor((height - Padding.Vertical + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)));
        }
        int cornerX = (int)StartCorner % 2, cornerY = (int)StartCorner / 2;
        int perMain, actualX, actualY;
        // An empty grid counts as one child, so the upper bound of the clamps does not fall below
        // 1.
        int nn = Math.Max(1, n);
        if (StartAxis == StartAxisKind.Horizontal)
        {
            perMain = countX;
            // Alignment works on the columns in use: 3 children with room for 5 are aligned as a
            // block 3 wide.
            actualX = Math.Clamp(countX, 1, nn);
            actualY = Math.Clamp(countY, 1, (int)MathF.Ceiling(nn / (float)perMain));
        }
        else
        {
            perMain = countY;
            actualY = Math.Clamp(countY, 1, nn);
            actualX = Math.Clamp(countX, 1, (int)MathF.Ceiling(nn / (float)perMain));
        }
        float requiredX = actualX * CellSize.X + (actualX - 1) * Spacing.X;
        float requiredY = actualY * CellSize.Y + (actualY - 1) * Spacing.Y;
        float startX = StartOffset(0, requiredX), startY = StartOffset(1, requiredY);
        for (int i = 0; i < n; i++)
        {
            int px, py;
            if (StartAxis == StartAxisKind.Horizontal) { px = i % perMain; py = i / perMain; }
            else { px = i / perMain; py = i % perMain; }
            // Mirrors within the used columns: with 3 of them, child 3 starts in column 0 of row 1
            // and moves to column 2.
            if (cornerX == 1) px = actualX - 1 - px;
            if (cornerY == 1) py = actualY - 1 - py;
            SetChildAlongAxis(Children[i], 0, startX + (CellSize.X + Spacing.X) * px, CellSize.X);
            SetChildAlongAxis(Children[i], 1, startY + (CellSize.Y + Spacing.Y) * py, CellSize.Y);
        }
    }
}
