namespace TrayTable.Engine;

/// <summary>
/// A* over a <see cref="WalkableGrid"/> with eight neighbours, where a diagonal step needs both
/// cells beside it walkable (no cutting corners of obstacles). Every buffer is kept between
/// searches and stamped with a generation number instead of being cleared, so a steady stream
/// of queries allocates nothing.
/// </summary>
internal sealed class GridPathfinder
{
    private const float DiagonalCost = 1.41421356f;

    // A heuristic a hair above the true octile distance breaks ties towards the goal and saves
    // most of the search in open aisles; the path it finds is smoothed afterwards anyway.
    private const float HeuristicWeight = 1.001f;

    private static readonly (int X, int Z)[] Steps =
    {
        (1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1),
    };

    private readonly WalkableGrid _grid;
    private readonly float[] _cost;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private int _generation;

    private int[] _heapCell = new int[1024];
    private float[] _heapKey = new float[1024];
    private int _heapCount;

    private int[] _route = new int[256];

    internal GridPathfinder(WalkableGrid grid)
    {
        _grid = grid;
        _cost = new float[grid.CellCount];
        _parent = new int[grid.CellCount];
        _seen = new int[grid.CellCount];
        _closed = new int[grid.CellCount];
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
        int goalX = _grid.ColumnOf(goal), goalZ = _grid.RowOf(goal);

        Open(start, -1, 0f, goalX, goalZ);
        while (_heapCount > 0)
        {
            int cell = PopMin();
            if (_closed[cell] == _generation) continue; // a stale entry left by a cheaper re-open
            _closed[cell] = _generation;
            if (cell == goal)
            {
                BuildRoute(goal);
                return true;
            }

            int x = _grid.ColumnOf(cell), z = _grid.RowOf(cell);
            float cost = _cost[cell];
            for (int i = 0; i < Steps.Length; i++)
            {
                (int sx, int sz) = Steps[i];
                int nx = x + sx, nz = z + sz;
                if (!_grid.IsWalkable(nx, nz)) continue;
                bool diagonal = sx != 0 && sz != 0;
                if (diagonal && (!_grid.IsWalkable(x + sx, z) || !_grid.IsWalkable(x, z + sz))) continue;
                int next = _grid.Index(nx, nz);
                if (_closed[next] == _generation) continue;
                float nextCost = cost + (diagonal ? DiagonalCost : 1f);
                if (_seen[next] == _generation && _cost[next] <= nextCost) continue;
                Open(next, cell, nextCost, goalX, goalZ);
            }
        }
        return false;
    }

    private void Open(int cell, int parent, float cost, int goalX, int goalZ)
    {
        _seen[cell] = _generation;
        _cost[cell] = cost;
        _parent[cell] = parent;
        int dx = Math.Abs(_grid.ColumnOf(cell) - goalX), dz = Math.Abs(_grid.RowOf(cell) - goalZ);
        float octile = dx + dz + (DiagonalCost - 2f) * Math.Min(dx, dz);
        Push(cell, cost + octile * HeuristicWeight);
    }

    private void BuildRoute(int goal)
    {
        int length = 0;
        for (int c = goal; c >= 0; c = _parent[c]) length++;
        if (_route.Length < length) _route = new int[Math.Max(length, _route.Length * 2)];
        int i = length;
        for (int c = goal; c >= 0; c = _parent[c]) _route[--i] = c;
        RouteLength = length;
    }

    private void NextGeneration()
    {
        if (_generation == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _generation = 0;
        }
        _generation++;
    }

    private void Push(int cell, float key)
    {
        if (_heapCount == _heapCell.Length)
        {
            Array.Resize(ref _heapCell, _heapCount * 2);
            Array.Resize(ref _heapKey, _heapCount * 2);
        }
        int i = _heapCount++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (_heapKey[up] <= key) break;
            _heapCell[i] = _heapCell[up];
            _heapKey[i] = _heapKey[up];
            i = up;
        }
        _heapCell[i] = cell;
        _heapKey[i] = key;
    }

    private int PopMin()
    {
        int top = _heapCell[0];
        int lastCell = _heapCell[--_heapCount];
        float lastKey = _heapKey[_heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _heapKey[child + 1] < _heapKey[child]) child++;
            if (_heapKey[child] >= lastKey) break;
            _heapCell[i] = _heapCell[child];
            _heapKey[i] = _heapKey[child];
            i = child;
        }
        if (_heapCount > 0)
        {
            _heapCell[i] = lastCell;
            _heapKey[i] = lastKey;
        }
        return top;
    }
}
