namespace TrayTable.Engine;

/// <summary>
/// The cheapest route over a <see cref="WalkableGrid"/> with eight neighbours, where a diagonal
/// step needs both cells beside it walkable (no cutting corners of obstacles). It is A* with the
/// octile distance over jump points: from a cell the search runs straight or diagonally for as
/// long as every cell it passes is best reached that way, and stops only where a wall ends and
/// opens a new way (or at the goal). An aisle is then one run, not one heap entry a cell, and
/// the routes cost exactly what a cell-by-cell A* would find. Every buffer is kept between
/// searches and stamped with a generation number instead of being cleared, so a steady stream
/// of queries allocates nothing.
/// </summary>
internal sealed class GridPathfinder
{
    private const float DiagonalCost = 1.41421356f;
    private const int ClosedBit = 1;
    private const int GenerationShift = 1;

    private readonly WalkableGrid _grid;
    private readonly WalkableBits _bits;
    private readonly CellState[] _cells;
    private readonly OpenList _open = new();
    private readonly int _stride;
    private int _generation;
    private int _start, _goal, _goalColumn, _goalRow;
    private int[] _route = new int[256];

    internal GridPathfinder(WalkableGrid grid)
    {
        _grid = grid;
        _bits = new WalkableBits(grid);
        _cells = new CellState[grid.CellCount];
        _stride = grid.Stride;
    }

    /// <summary>Cells of the last route found, from start to goal, each a neighbour of the one before.</summary>
    internal ReadOnlySpan<int> Route => _route.AsSpan(0, RouteLength);

    internal int RouteLength { get; private set; }

    /// <summary>Jump points the last search expanded: what its cost grows with, besides the cells its runs pass.</summary>
    internal int Expanded { get; private set; }

    /// <summary>Finds the cheapest route between two walkable cells; false when none joins them.</summary>
    internal bool Search(int start, int goal)
    {
        RouteLength = 0;
        Expanded = 0;
        NextGeneration();
        _open.Clear();
        _start = start;
        _goal = goal;
        _goalRow = Math.DivRem(goal, _stride, out _goalColumn);

        Open(start, start, 0f);
        while (_open.Count > 0)
        {
            int cell = _open.PopMin();
            ref CellState state = ref _cells[cell];
            if ((state.Mark & ClosedBit) != 0) continue; // a stale entry left by a cheaper re-open
            state.Mark |= ClosedBit;
            Expanded++;
            if (cell == goal)
            {
                BuildRoute();
                return true;
            }
            if (cell == start) ExpandStart(cell);
            else ExpandFrom(cell, state.Parent, state.Cost);
        }
        return false;
    }

    private void ExpandStart(int cell)
    {
        int east = 1, north = _stride;
        bool e = Walkable(cell + east), w = Walkable(cell - east), n = Walkable(cell + north), s = Walkable(cell - north);
        if (e) RunStraight(cell, east, 0f);
        if (w) RunStraight(cell, -east, 0f);
        if (n) RunStraight(cell, north, 0f);
        if (s) RunStraight(cell, -north, 0f);
        if (n && e) RunDiagonal(cell, east, north, 0f);
        if (n && w) RunDiagonal(cell, -east, north, 0f);
        if (s && e) RunDiagonal(cell, east, -north, 0f);
        if (s && w) RunDiagonal(cell, -east, -north, 0f);
    }

    /// <summary>
    /// Goes on the way the cell was entered. A diagonal way also sends runs along both of its
    /// sides; a straight way turns only where a wall beside it has just ended, since every other
    /// cell beside it is reached more cheaply by a diagonal step from the cell before.
    /// </summary>
    private void ExpandFrom(int cell, int parent, float cost)
    {
        int column = cell % _stride, row = cell / _stride;
        int alongX = Math.Sign(column - parent % _stride), alongZ = Math.Sign(row - parent / _stride) * _stride;
        if (alongX != 0 && alongZ != 0)
        {
            bool x = Walkable(cell + alongX), z = Walkable(cell + alongZ);
            if (x) RunStraight(cell, alongX, cost);
            if (z) RunStraight(cell, alongZ, cost);
            if (x && z) RunDiagonal(cell, alongX, alongZ, cost);
            return;
        }
        int ahead = alongX + alongZ, side = alongX != 0 ? _stride : 1;
        bool onward = Walkable(cell + ahead);
        if (onward) RunStraight(cell, ahead, cost);
        for (int k = 0; k < 2; k++, side = -side)
        {
            if (!Walkable(cell + side) || Walkable(cell + side - ahead)) continue;
            RunStraight(cell, side, cost);
            if (onward) RunDiagonal(cell, ahead, side, cost);
        }
    }

    /// <summary>Runs one way until a jump point, which it opens, or a blocked cell.</summary>
    private void RunStraight(int from, int step, float cost)
    {
        int end = JumpStraight(from, step);
        if (end >= 0) Relax(end, from, cost + Distance(from, end));
    }

    /// <summary>
    /// Runs diagonally, one step being the two straight steps <paramref name="one"/> and
    /// <paramref name="other"/> together, until a cell from which a straight run along either
    /// finds a jump point: that cell is the diagonal run's jump point.
    /// </summary>
    private void RunDiagonal(int from, int one, int other, float cost)
    {
        int cell = from;
        while (true)
        {
            // A diagonal step needs both cells beside it walkable.
            if (!Walkable(cell + one) || !Walkable(cell + other)) return;
            cell += one + other;
            if (!Walkable(cell)) return;
            if (cell == _goal || JumpStraight(cell, one) >= 0 || JumpStraight(cell, other) >= 0) break;
        }
        Relax(cell, from, cost + Distance(from, cell));
    }

    /// <summary>
    /// The first cell after <paramref name="from"/> one way where a wall beside the run has just
    /// ended (or the goal), or -1 when a blocked cell comes first.
    /// </summary>
    private int JumpStraight(int from, int step)
    {
        int row = Math.DivRem(from, _stride, out int column);
        if (step == 1 || step == -1)
        {
            int target = row == _goalRow ? _goalColumn : -1;
            int stop = _bits.NextStop(turned: false, row, column, forward: step > 0, target, out bool blocked);
            return blocked ? -1 : row * _stride + stop;
        }
        else
        {
            int target = column == _goalColumn ? _goalRow : -1;
            int stop = _bits.NextStop(turned: true, column, row, forward: step > 0, target, out bool blocked);
            return blocked ? -1 : stop * _stride + column;
        }
    }

    private bool Walkable(int cell) => _grid.IsWalkable(cell);

    /// <summary>Octile distance in cells: exact along a straight or diagonal run, and never more than a route's cost.</summary>
    private float Distance(int a, int b)
    {
        int dx = Math.Abs(a % _stride - b % _stride), dz = Math.Abs(a / _stride - b / _stride);
        return dx + dz + (DiagonalCost - 2f) * Math.Min(dx, dz);
    }

    private void Relax(int cell, int parent, float cost)
    {
        ref CellState state = ref _cells[cell];
        if (state.Mark >> GenerationShift == _generation && ((state.Mark & ClosedBit) != 0 || state.Cost <= cost)) return;
        Open(cell, parent, cost);
    }

    private void Open(int cell, int parent, float cost)
    {
        ref CellState state = ref _cells[cell];
        state.Mark = _generation << GenerationShift;
        state.Cost = cost;
        state.Parent = parent;
        int row = Math.DivRem(cell, _stride, out int column);
        int dx = Math.Abs(column - _goalColumn), dz = Math.Abs(row - _goalRow);
        _open.Push(cell, cost + dx + dz + (DiagonalCost - 2f) * Math.Min(dx, dz));
    }

    /// <summary>Walks back through the jump points and fills in the cells of each run between them.</summary>
    private void BuildRoute()
    {
        int length = 1;
        for (int c = _goal; c != _start; c = _cells[c].Parent)
        {
            int p = _cells[c].Parent;
            length += Math.Max(Math.Abs(c % _stride - p % _stride), Math.Abs(c / _stride - p / _stride));
        }
        if (_route.Length < length) _route = new int[Math.Max(length, _route.Length * 2)];
        int i = length;
        _route[--i] = _goal;
        for (int c = _goal; c != _start; c = _cells[c].Parent)
        {
            int p = _cells[c].Parent;
            int back = Math.Sign(p % _stride - c % _stride) + Math.Sign(p / _stride - c / _stride) * _stride;
            for (int k = c; k != p;)
            {
                k += back;
                _route[--i] = k;
            }
        }
        RouteLength = length;
    }

    private void NextGeneration()
    {
        if (_generation == int.MaxValue >> GenerationShift)
        {
            Array.Clear(_cells);
            _generation = 0;
        }
        _generation++;
    }

    /// <summary>What a search knows of a jump point: its cost, the generation and closed flag, and the jump point it was reached from.</summary>
    private struct CellState
    {
        public float Cost;
        public int Mark;
        public int Parent;
    }
}
