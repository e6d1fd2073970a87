namespace TrayTable.Engine.Tests;

/// <summary>
/// The search paths had before the jump points, kept only to measure against: A* cell by cell
/// with eight neighbours and no cut corners, its octile heuristic overweighted by a fifth, so its
/// routes may cost up to that much more than the cheapest. Its state is cleared for each search.
/// </summary>
internal sealed class WeightedGridSearch
{
    private const float DiagonalCost = 1.41421356f;

    // Overweighting the octile distance a little makes the search head for the goal instead of
    // flooding open cross-aisles: a quarter of the cells expanded in a full cabin, for paths that
    // came out 0.2 % longer over 2,000 random pairs once smoothed.
    private const float HeuristicWeight = 1.2f;

    // The way a cell was entered from its parent, in the low bits of its mark: E, W, N, S, NE, NW, SE, SW.
    private const int DirectionBits = 7;
    private const int ClosedBit = 8;
    private const int GenerationShift = 4;

    // The state is cleared before each search, so every search is the first generation.
    private const int Generation = 1;

    private readonly WalkableGrid _grid;
    private readonly CellState[] _cells;
    private readonly int[] _offset;
    private readonly int _stride;
    private int _start;

    private readonly OpenList _open = new();

    private int[] _route = new int[256];

    internal WeightedGridSearch(WalkableGrid grid)
    {
        _grid = grid;
        _cells = new CellState[grid.CellCount];
        _stride = grid.Stride;
        _offset = new[] { 1, -1, _stride, -_stride, _stride + 1, _stride - 1, -_stride + 1, -_stride - 1 };
    }

    /// <summary>Cells of the last route found, from start to goal.</summary>
    internal ReadOnlySpan<int> Route => _route.AsSpan(0, RouteLength);

    internal int RouteLength { get; private set; }

    /// <summary>Finds a route between two walkable cells, at most a fifth dearer than the cheapest; false when none joins them.</summary>
    internal bool Search(int start, int goal)
    {
        RouteLength = 0;
        Array.Clear(_cells);
        _open.Clear();
        _start = start;
        int goalX = goal % _stride, goalZ = goal / _stride;

        Open(start, 0, 0f, goalX, goalZ);
        while (_open.Count > 0)
        {
            int cell = _open.PopMin();
            ref CellState state = ref _cells[cell];
            if ((state.Mark & ClosedBit) != 0) continue; // a stale entry left by a cheaper re-open
            state.Mark |= ClosedBit;
            if (cell == goal)
            {
                BuildRoute(goal);
                return true;
            }

            float cost = state.Cost;
            bool east = Step(cell, 0, cost + 1f, goalX, goalZ);
            bool west = Step(cell, 1, cost + 1f, goalX, goalZ);
            bool north = Step(cell, 2, cost + 1f, goalX, goalZ);
            bool south = Step(cell, 3, cost + 1f, goalX, goalZ);
            // A diagonal step needs both cells beside it walkable.
            if (north && east) Step(cell, 4, cost + DiagonalCost, goalX, goalZ);
            if (north && west) Step(cell, 5, cost + DiagonalCost, goalX, goalZ);
            if (south && east) Step(cell, 6, cost + DiagonalCost, goalX, goalZ);
            if (south && west) Step(cell, 7, cost + DiagonalCost, goalX, goalZ);
        }
        return false;
    }

    /// <summary>Opens a neighbour if this way to it is cheaper; returns whether it is walkable at all.</summary>
    private bool Step(int from, int direction, float cost, int goalX, int goalZ)
    {
        int next = from + _offset[direction];
        if (!_grid.IsWalkable(next)) return false;
        ref CellState state = ref _cells[next];
        if (state.Mark >> GenerationShift == Generation && ((state.Mark & ClosedBit) != 0 || state.Cost <= cost)) return true;
        Open(next, direction, cost, goalX, goalZ);
        return true;
    }

    private void Open(int cell, int direction, float cost, int goalX, int goalZ)
    {
        ref CellState state = ref _cells[cell];
        state.Mark = (Generation << GenerationShift) | direction;
        state.Cost = cost;
        int row = Math.DivRem(cell, _stride, out int column);
        int dx = Math.Abs(column - goalX), dz = Math.Abs(row - goalZ);
        float octile = dx + dz + (DiagonalCost - 2f) * Math.Min(dx, dz);
        _open.Push(cell, cost + octile * HeuristicWeight);
    }

    private void BuildRoute(int goal)
    {
        int length = 1;
        for (int c = goal; c != _start; c -= _offset[_cells[c].Mark & DirectionBits]) length++;
        if (_route.Length < length) _route = new int[Math.Max(length, _route.Length * 2)];
        int i = length;
        for (int c = goal; ; c -= _offset[_cells[c].Mark & DirectionBits])
        {
            _route[--i] = c;
            if (c == _start) break;
        }
        RouteLength = length;
    }

    /// <summary>What a search knows of a cell: eight bytes, so that even a long cabin's grid stays near the cache.</summary>
    private struct CellState
    {
        public float Cost;

        /// <summary>The search's generation, whether the cell is closed, and the way it was entered.</summary>
        public int Mark;
    }
}
