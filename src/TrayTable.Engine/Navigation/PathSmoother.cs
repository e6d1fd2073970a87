using System.Numerics;

namespace TrayTable.Engine;

/// <summary>
/// Turns a route of cells into the corners of a walk. The route lays a corridor of walkable
/// rectangles; two pulls run through it and the shorter wins. The funnel finds the shortest
/// way inside the corridor. The string pull follows the route's cell centres from each corner
/// for as long as they stay in straight sight, and may cut across walkable cells the corridor
/// left out; its sight questions are answered by the corridor's sight wedge where it can, and
/// only otherwise by walking the cells. Both cost about as much as the route is long.
/// </summary>
internal sealed class PathSmoother
{
    // How far a path keeps from blocked cells, in cells: enough for every line-of-sight test to
    // agree that it crosses walkable cells only, and little enough that it cuts corners as closely
    // as a string pulled through cell centres could.
    private const float Clearance = 0.02f;

    private readonly WalkableGrid _grid;
    private readonly Corridor _corridor;
    private readonly Funnel _funnel = new();
    private readonly SightWedge _wedge = new();
    private Vector2[] _pulled = new Vector2[16];
    private int _pulledCount;
    private Vector2[] _corners = new Vector2[16];
    private int _cornerCount;

    internal PathSmoother(WalkableGrid grid)
    {
        _grid = grid;
        _corridor = new Corridor(grid);
    }

    /// <summary>The corners of the last walk, from the entry to the exit.</summary>
    internal ReadOnlySpan<Vector2> Corners => _corners.AsSpan(0, _cornerCount);

    /// <summary>Smooths a route from the start cell (holding the entry) to the end cell (holding the exit).</summary>
    internal void Smooth(ReadOnlySpan<int> route, Vector2 entry, Vector2 exit)
    {
        float margin = Clearance * _grid.CellSize;
        _corridor.Lay(route, margin);
        PullString(route, entry, exit);

        Vector2 from = _corridor.Inside(entry, last: false, margin);
        Vector2 to = _corridor.Inside(exit, last: true, margin);
        _funnel.Pull(from, _corridor.Left, _corridor.Right, to);
        ReadOnlySpan<Vector2> funnel = _funnel.Corners;
        float funnelLength = Vector2.Distance(entry, from) + Length(funnel) + Vector2.Distance(to, exit);

        _cornerCount = 0;
        if (funnelLength < Length(_pulled.AsSpan(0, _pulledCount)))
        {
            Add(ref _corners, ref _cornerCount, entry);
            foreach (Vector2 corner in funnel) Add(ref _corners, ref _cornerCount, corner);
            Add(ref _corners, ref _cornerCount, exit);
        }
        else
        {
            foreach (Vector2 corner in _pulled.AsSpan(0, _pulledCount)) Add(ref _corners, ref _cornerCount, corner);
        }
    }

    /// <summary>
    /// From each corner the route is followed as long as the next cell centre is still in
    /// straight sight, and the last one seen becomes the next corner.
    /// </summary>
    private void PullString(ReadOnlySpan<int> route, Vector2 entry, Vector2 exit)
    {
        _pulledCount = 0;
        Add(ref _pulled, ref _pulledCount, entry);
        Vector2 anchor = entry;
        int anchorIndex = 0;
        Vector2 previous = entry;
        int last = route.Length - 1;
        _wedge.Reset(anchor, 0);
        for (int i = 1; i <= last; i++)
        {
            Vector2 candidate = i == last ? exit : _grid.CellCentre(route[i]);
            int place = _corridor.PlaceOf(i, route[i]);
            bool seen = (place >= 0 && _wedge.Sees(candidate, 2 * place, _corridor)) || _grid.LineOfSight(anchor, candidate);
            if (!seen)
            {
                // Neighbouring cells always see each other; the guard only keeps rounding from stalling.
                bool neighbour = anchorIndex == i - 1;
                anchor = neighbour ? candidate : previous;
                anchorIndex = neighbour ? i : i - 1;
                Add(ref _pulled, ref _pulledCount, anchor);
                int anchorPlace = _corridor.PlaceOf(anchorIndex, route[anchorIndex]);
                _wedge.Reset(anchor, anchorPlace < 0 ? -1 : 2 * anchorPlace);
            }
            previous = candidate;
        }
        Add(ref _pulled, ref _pulledCount, exit);
    }

    private static void Add(ref Vector2[] buffer, ref int count, Vector2 p)
    {
        if (count == buffer.Length) Array.Resize(ref buffer, count * 2);
        buffer[count++] = p;
    }

    private static float Length(ReadOnlySpan<Vector2> corners)
    {
        float sum = 0f;
        for (int i = 1; i < corners.Length; i++) sum += Vector2.Distance(corners[i - 1], corners[i]);
        return sum;
    }
}
