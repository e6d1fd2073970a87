namespace TrayTable.Engine;

/// <summary>
/// The walkable cells of a grid covered by rectangles that do not overlap, each as wide as it can
/// grow along a row and then as tall as its whole width allows. A route through the cells then
/// passes through a short chain of them, and the chain, wider than the route, is the corridor in
/// which the path is pulled straight: an aisle is one long rectangle, not hundreds of cells.
/// </summary>
internal sealed class WalkableRectangles
{
    private readonly int[] _rectangleOf;
    private readonly List<CellRectangle> _rectangles = new();

    internal WalkableRectangles(WalkableGrid grid)
    {
        _rectangleOf = new int[grid.CellCount];
        Array.Fill(_rectangleOf, -1);
        for (int row = 0; row < grid.Rows; row++)
        {
            for (int column = 0; column < grid.Columns; column++)
            {
                if (!IsFree(grid, column, row)) continue;
                int lastColumn = column;
                while (IsFree(grid, lastColumn + 1, row)) lastColumn++;
                int lastRow = row;
                while (RowIsFree(grid, column, lastColumn, lastRow + 1)) lastRow++;
                int id = _rectangles.Count;
                _rectangles.Add(new CellRectangle(column, row, lastColumn, lastRow));
                for (int r = row; r <= lastRow; r++)
                {
                    for (int c = column; c <= lastColumn; c++) _rectangleOf[grid.Index(c, r)] = id;
                }
            }
        }
    }

    internal int Count => _rectangles.Count;

    /// <summary>The rectangle holding a walkable cell; -1 for a blocked one.</summary>
    internal int Of(int cell) => _rectangleOf[cell];

    internal CellRectangle this[int id] => _rectangles[id];

    private bool IsFree(WalkableGrid grid, int column, int row) =>
        grid.IsWalkable(column, row) && _rectangleOf[grid.Index(column, row)] < 0;

    private bool RowIsFree(WalkableGrid grid, int firstColumn, int lastColumn, int row)
    {
        for (int c = firstColumn; c <= lastColumn; c++)
        {
            if (!IsFree(grid, c, row)) return false;
        }
        return true;
    }
}

/// <summary>A block of cells, first and last column and row included.</summary>
internal readonly record struct CellRectangle(int FirstColumn, int FirstRow, int LastColumn, int LastRow);
