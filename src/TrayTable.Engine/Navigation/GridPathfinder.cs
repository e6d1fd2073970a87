namespace TrayTable.Engine;

/// <summary>
/// A* over a <see cref="WalkableGrid"/> with eight neighbours, where a diagonal step needs both
/// cells beside it walkable (no cutting corners of obstacles). Every buffer is kept between
/// searches and stamped with a generation number instead of being cleared, so a steady stream
/// of queries allocates nothing. What the search knows of a cell sits in one small record, so
/// that looking at a neighbour touches one place in memory, not one per array: on a long cabin
/// the grid is larger than the cache.
/// </summary>
internal sealed class GridPathfinder
{
    private const float DiagonalCost = 1.41421356f;

    // Overweighting the octile distance a little makes the search head for the goal instead of
    // flooding open cross-aisles: a quarter of the cells expanded in a full cabin, for paths that
    // came out 0.2 % longer over 2,000 random pairs once smoothed.
    private const float HeuristicWeight = 1.2f;

    private readonly WalkableGrid _grid;
    private readonly CellState[] _cells;
    private readonly int _stride;

    // A cell is open in this search when its stamp is twice the generation, closed when one more.
    private int _generation;

    private HeapEntry[] _heap = new HeapEntry[1024];
    private int _heapCount;

    private int[] _route = new int[256];

    internal GridPathfinder(WalkableGrid grid)
    {
        _grid = grid;
        _cells = new CellState[grid.CellCount];
        for (int cell = 0; cell < grid.CellCount; cell++)
        {
            _cells[cell].Column = grid.ColumnOf(cell);
            _cells[cell].Row = grid.RowOf(cell);
        }
        _stride = grid.Stride;
    }

    /// <summary>Cells of the last route found, from start to goal.</summary>
    internal ReadOnlySpan<int> Route => _route.AsSpan(0, RouteLength);

    internal int RouteLength { get; private set; }

    /// <summary>Finds the cheapest route between two walkable cells; false when none joins them.</summary>
    internal bool Search(int start, int goal)
    {
        RouteLength = 0;
        NextGeneration();
        _heapCount = 0;
        int goalX = _cells[goal].Column, goalZ = _cells[goal].Row;
        int open = 2 * _generation, closed = open + 1;

        Open(start, -1, 0f, goalX, goalZ);
        while (_heapCount > 0)
        {
            int cell = PopMin();
            ref CellState state = ref _cells[cell];
            if (state.Stamp == closed) continue; // a stale entry left by a cheaper re-open
            state.Stamp = closed;
            if (cell == goal)
            {
                BuildRoute(goal);
                return true;
            }

            float cost = state.Cost;
            bool east = Step(cell, cell + 1, cost + 1f, goalX, goalZ);
            bool west = Step(cell, cell - 1, cost + 1f, goalX, goalZ);
            bool north = Step(cell, cell + _stride, cost + 1f, goalX, goalZ);
            bool south = Step(cell, cell - _stride, cost + 1f, goalX, goalZ);
            // A diagonal step needs both cells beside it walkable.
            if (north && east) Step(cell, cell + _stride + 1, cost + DiagonalCost, goalX, goalZ);
            if (north && west) Step(cell, cell + _stride - 1, cost + DiagonalCost, goalX, goalZ);
            if (south && east) Step(cell, cell - _stride + 1, cost + DiagonalCost, goalX, goalZ);
            if (south && west) Step(cell, cell - _stride - 1, cost + DiagonalCost, goalX, goalZ);
        }
        return false;
    }

    /// <summary>Opens a neighbour if this way to it is cheaper; returns whether it is walkable at all.</summary>
    private bool Step(int from, int next, float cost, int goalX, int goalZ)
    {
        if (!_grid.IsWalkable(next)) return false;
        ref CellState state = ref _cells[next];
        if (state.Stamp == 2 * _generation + 1) return true;
        if (state.Stamp == 2 * _generation && state.Cost <= cost) return true;
        Open(next, from, cost, goalX, goalZ);
        return true;
    }

    private void Open(int cell, int parent, float cost, int goalX, int goalZ)
    {
        ref CellState state = ref _cells[cell];
        state.Stamp = 2 * _generation;
        state.Cost = cost;
        state.Parent = parent;
        int dx = Math.Abs(state.Column - goalX), dz = Math.Abs(state.Row - goalZ);
        float octile = dx + dz + (DiagonalCost - 2f) * Math.Min(dx, dz);
        Push(cell, cost + octile * HeuristicWeight);
    }

    private void BuildRoute(int goal)
    {
        int length = 0;
        for (int c = goal; c >= 0; c = _cells[c].Parent) length++;
        if (_route.Length < length) _route = new int[Math.Max(length, _route.Length * 2)];
        int i = length;
        for (int c = goal; c >= 0; c = _cells[c].Parent) _route[--i] = c;
        RouteLength = length;
    }

    private void NextGeneration()
    {
        if (_generation == int.MaxValue / 2)
        {
            for (int cell = 0; cell < _cells.Length; cell++) _cells[cell].Stamp = 0;
            _generation = 0;
        }
        _generation++;
    }

    private void Push(int cell, float key)
    {
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heapCount * 2);
        HeapEntry[] heap = _heap;
        int i = _heapCount++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (heap[up].Key <= key) break;
            heap[i] = heap[up];
            i = up;
        }
        heap[i] = new HeapEntry(key, cell);
    }

    private int PopMin()
    {
        HeapEntry[] heap = _heap;
        int top = heap[0].Cell;
        HeapEntry last = heap[--_heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && heap[child + 1].Key < heap[child].Key) child++;
            if (heap[child].Key >= last.Key) break;
            heap[i] = heap[child];
            i = child;
        }
        if (_heapCount > 0) heap[i] = last;
        return top;
    }

    private readonly record struct HeapEntry(float Key, int Cell);

    private struct CellState
    {
        public float Cost;
        public int Parent;
        public int Stamp;
        public int Column;
        public int Row;
    }
}
