using System.Numerics;

namespace TrayTable.Engine;

/// <summary>
/// The walkable area of the level and path queries on it. The level builds it once from its floor
/// rectangle and obstacle boxes; until then every path is a straight line.
/// </summary>
public sealed class NavigationWorld
{
    public const float DefaultCellSize = 0.25f;
    public const float DefaultAgentRadius = 0.3f;

    private WalkableGrid? _grid;
    private GridPathfinder? _pathfinder;
    private PathSmoother? _smoother;

    internal NavigationWorld(World world)
    {
    }

    public bool IsBuilt => _grid is not null;

    /// <summary>Every agent of the scene, so each can see who walks ahead of it.</summary>
    internal List<NavMeshAgent> Agents { get; } = new();

    /// <summary>Cell size in use; a grid that would be too fine for its floor gets coarser cells.</summary>
    public float CellSize => _grid?.CellSize ?? 0f;

    public float AgentRadius { get; private set; }

    /// <summary>Jump points the last path query's search expanded; 0 when it needed no search. For the bench.</summary>
    internal int LastSearchExpanded { get; private set; }

    /// <summary>
    /// Builds the walkable grid from the floor rectangle (x/z) and obstacle boxes (centre, size;
    /// only their x/z extent counts), inflated by the agent radius. A floor that is not a finite
    /// rectangle leaves the area unbuilt.
    /// </summary>
    public void Build(Vector2 floorMin, Vector2 floorMax, IReadOnlyList<(Vector3 Center, Vector3 Size)> obstacles, float cellSize = DefaultCellSize, float agentRadius = DefaultAgentRadius)
    {
        if (!IsFinite(floorMin) || !IsFinite(floorMax))
        {
            Clear();
            return;
        }
        if (!(cellSize > 0f) || !float.IsFinite(cellSize)) cellSize = DefaultCellSize;
        if (!(agentRadius >= 0f) || !float.IsFinite(agentRadius)) agentRadius = 0f;
        AgentRadius = agentRadius;
        _grid = new WalkableGrid(floorMin, floorMax, obstacles, cellSize, agentRadius);
        _pathfinder = new GridPathfinder(_grid);
        _smoother = new PathSmoother(_grid);
    }

    /// <summary>Forgets the walkable area; paths are straight lines again.</summary>
    public void Clear()
    {
        _grid = null;
        _pathfinder = null;
        _smoother = null;
        AgentRadius = 0f;
    }

    /// <summary>Whether an agent may stand at the point (anywhere, while nothing is built).</summary>
    public bool IsWalkable(Vector3 point)
    {
        if (!IsFinite(point)) return false;
        return _grid?.IsWalkableAt(Flat(point)) ?? true;
    }

    /// <summary>The walkable point nearest to <paramref name="point"/> (at its height); the point itself when it is walkable, nothing is built or nothing is walkable.</summary>
    public Vector3 NearestWalkablePoint(Vector3 point)
    {
        if (_grid is null || !IsFinite(point)) return point;
        _grid.TryNearestWalkable(Flat(point), -1, out Vector2 nearest, out _);
        return OnGround(nearest, point.Y);
    }

    /// <summary>
    /// Fills <paramref name="path"/> with corner points from <paramref name="start"/> to the end,
    /// all at the start's height. Ends off the walkable area, or walkable but cut off from the
    /// start, are replaced by the nearest point the start can reach. False, with an empty path,
    /// for points that are not finite or when nothing at all is walkable.
    /// </summary>
    public bool FindPath(Vector3 start, Vector3 end, List<Vector3> path)
    {
        path.Clear();
        LastSearchExpanded = 0;
        if (!IsFinite(start) || !IsFinite(end)) return false;
        if (_grid is null || _pathfinder is null || _smoother is null)
        {
            path.Add(start);
            AddCorner(path, Flat(end), start.Y);
            return true;
        }

        Vector2 from = Flat(start);
        if (!_grid.TryNearestWalkable(from, -1, out Vector2 entry, out int startCell)) return false;
        _grid.TryNearestWalkable(Flat(end), _grid.RegionOf(startCell), out Vector2 exit, out int endCell);

        path.Add(start);
        AddCorner(path, entry, start.Y);
        if (startCell == endCell || _grid.LineOfSight(entry, exit))
        {
            AddCorner(path, exit, start.Y);
            return true;
        }
        bool found = _pathfinder.Search(startCell, endCell);
        LastSearchExpanded = _pathfinder.Expanded;
        if (!found)
        {
            path.Clear();
            return false;
        }
        _smoother.Smooth(_pathfinder.Route, entry, exit);
        foreach (Vector2 corner in _smoother.Corners) AddCorner(path, corner, start.Y);
        return true;
    }

    private static void AddCorner(List<Vector3> path, Vector2 point, float y)
    {
        Vector3 corner = OnGround(point, y);
        if (path.Count > 0 && Vector3.DistanceSquared(path[^1], corner) < 1e-10f) return;
        path.Add(corner);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static Vector3 OnGround(Vector2 p, float y) => new(p.X, y, p.Y);

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
