using System.Numerics;

namespace TrayTable.Engine;

/// <summary>
/// The walkable area as a grid on the ground plane (x/z). A cell is walkable when its centre lies
/// inside the floor shrunk by the agent radius and at least that radius away from every obstacle
/// box, so the agent's middle may go anywhere walkable without its body touching a box. Cells are
/// grouped into connected regions so that unreachable targets are caught before any search.
/// </summary>
internal sealed class WalkableGrid
{
    /// <summary>Upper bound on the cell count; a finer grid than this coarsens its cells instead.</summary>
    internal const int MaxCells = 1 << 20;

    private const int NoRegion = -1;

    /// <summary>Side of the squares obstacles are looked up by, in cells.</summary>
    private const int BucketCells = 8;

    private readonly bool[] _walkable;
    private readonly int[] _region;
    private readonly Obstacle[] _obstacles;
    private readonly ObstacleBuckets _nearby;
    private readonly float _radius;
    private readonly float _freeMinX, _freeMaxX, _freeMinZ, _freeMaxZ;

    private readonly record struct Obstacle(float X, float Z, float HalfX, float HalfZ);

    internal WalkableGrid(Vector2 floorMin, Vector2 floorMax, IReadOnlyList<(Vector3 Center, Vector3 Size)>? obstacles, float cellSize, float agentRadius)
    {
        float minX = MathF.Min(floorMin.X, floorMax.X), maxX = MathF.Max(floorMin.X, floorMax.X);
        float minZ = MathF.Min(floorMin.Y, floorMax.Y), maxZ = MathF.Max(floorMin.Y, floorMax.Y);
        float width = maxX - minX, depth = maxZ - minZ;

        // Coarsen a grid that would be too fine to hold.
        float cells = MathF.Ceiling(width / cellSize) * MathF.Ceiling(depth / cellSize);
        if (cells > MaxCells) cellSize = MathF.Sqrt(width * depth / MaxCells) * 1.01f;

        CellSize = cellSize;
        MinX = minX;
        MinZ = minZ;
        Columns = Math.Max(1, (int)MathF.Ceiling(width / cellSize));
        Rows = Math.Max(1, (int)MathF.Ceiling(depth / cellSize));
        _radius = agentRadius;
        _freeMinX = minX + agentRadius;
        _freeMaxX = maxX - agentRadius;
        _freeMinZ = minZ + agentRadius;
        _freeMaxZ = maxZ - agentRadius;
        _obstacles = ToObstacles(obstacles);
        _nearby = new ObstacleBuckets(minX, minZ, width, depth, BucketCells * cellSize, Reach(_obstacles, agentRadius));

        _walkable = new bool[CellCount];
        _region = new int[CellCount];
        MarkWalkable();
        LabelRegions();
    }

    internal float CellSize { get; }
    internal float MinX { get; }
    internal float MinZ { get; }
    internal int Columns { get; }
    internal int Rows { get; }

    /// <summary>
    /// Cells are stored with a border of blocked cells all round, so a neighbour of any real
    /// cell is at a fixed offset (±1, ±<see cref="Stride"/>) with no edge checks.
    /// </summary>
    internal int Stride => Columns + 2;

    /// <summary>Length of the per-cell arrays, the border included.</summary>
    internal int CellCount => Stride * (Rows + 2);

    internal int Index(int column, int row) => (row + 1) * Stride + column + 1;
    internal int ColumnOf(int cell) => cell % Stride - 1;
    internal int RowOf(int cell) => cell / Stride - 1;

    internal bool IsWalkable(int column, int row) =>
        (uint)column < (uint)Columns && (uint)row < (uint)Rows && _walkable[Index(column, row)];

    internal bool IsWalkable(int cell) => _walkable[cell];

    /// <summary>Every cell's walkable flag, border included, in cell order.</summary>
    internal ReadOnlySpan<bool> Walkable => _walkable;

    internal int RegionOf(int cell) => _region[cell];

    internal Vector2 CellCentre(int cell) =>
        new(MinX + (ColumnOf(cell) + 0.5f) * CellSize, MinZ + (RowOf(cell) + 0.5f) * CellSize);

    /// <summary>The cell under a point, or -1 when the point lies off the grid.</summary>
    internal int CellAt(Vector2 p)
    {
        int column = (int)MathF.Floor((p.X - MinX) / CellSize);
        int row = (int)MathF.Floor((p.Y - MinZ) / CellSize);
        return (uint)column < (uint)Columns && (uint)row < (uint)Rows ? Index(column, row) : -1;
    }

    /// <summary>True when the point's cell is walkable (and in the region, unless it is negative).</summary>
    internal bool IsWalkableAt(Vector2 p, int region = NoRegion)
    {
        int cell = CellAt(p);
        return cell >= 0 && _walkable[cell] && (region == NoRegion || _region[cell] == region);
    }

    /// <summary>
    /// The walkable point closest to <paramref name="p"/>, restricted to a region unless it is
    /// negative: <paramref name="p"/> itself when it is walkable, otherwise the edge of the walkable
    /// area between it and the nearest walkable cell centre. False when no such cell exists.
    /// </summary>
    internal bool TryNearestWalkable(Vector2 p, int region, out Vector2 nearest, out int cell)
    {
        cell = CellAt(p);
        if (cell >= 0 && _walkable[cell] && (region == NoRegion || _region[cell] == region))
        {
            nearest = p;
            return true;
        }
        cell = NearestWalkableCell(p, region);
        if (cell < 0)
        {
            nearest = p;
            return false;
        }
        nearest = EdgeTowards(CellCentre(cell), p, region);
        cell = CellAt(nearest);
        return true;
    }

    /// <summary>
    /// Whether a straight walk from a to b crosses only walkable cells. Where the line passes
    /// exactly through a cell corner, both cells beside the corner must be walkable, as for
    /// diagonal steps.
    /// </summary>
    internal bool LineOfSight(Vector2 a, Vector2 b)
    {
        float gx = (a.X - MinX) / CellSize, gz = (a.Y - MinZ) / CellSize;
        float hx = (b.X - MinX) / CellSize, hz = (b.Y - MinZ) / CellSize;
        int x = (int)MathF.Floor(gx), z = (int)MathF.Floor(gz);
        int endX = (int)MathF.Floor(hx), endZ = (int)MathF.Floor(hz);
        if (!IsWalkable(x, z) || !IsWalkable(endX, endZ)) return false;

        float dx = hx - gx, dz = hz - gz;
        int stepX = Math.Sign(endX - x), stepZ = Math.Sign(endZ - z);
        float deltaX = stepX == 0 ? float.PositiveInfinity : MathF.Abs(1f / dx);
        float deltaZ = stepZ == 0 ? float.PositiveInfinity : MathF.Abs(1f / dz);
        float nextX = stepX == 0 ? float.PositiveInfinity : (stepX > 0 ? x + 1 - gx : gx - x) * deltaX;
        float nextZ = stepZ == 0 ? float.PositiveInfinity : (stepZ > 0 ? z + 1 - gz : gz - z) * deltaZ;

        // Counting the steps keeps rounding from ever walking past the end cell.
        int left = Math.Abs(endX - x) + Math.Abs(endZ - z);
        while (left > 0)
        {
            if (x != endX && z != endZ && MathF.Abs(nextX - nextZ) < 1e-5f)
            {
                if (!IsWalkable(x + stepX, z) || !IsWalkable(x, z + stepZ)) return false;
                x += stepX;
                z += stepZ;
                nextX += deltaX;
                nextZ += deltaZ;
                left -= 2;
            }
            else if (x != endX && (nextX < nextZ || z == endZ))
            {
                x += stepX;
                nextX += deltaX;
                left--;
            }
            else
            {
                z += stepZ;
                nextZ += deltaZ;
                left--;
            }
            if (!IsWalkable(x, z)) return false;
        }
        return true;
    }

    /// <summary>The free-space test on a continuous point, the rule that makes a cell centre walkable.</summary>
    private bool IsFree(float x, float z)
    {
        if (x < _freeMinX || x > _freeMaxX || z < _freeMinZ || z > _freeMaxZ) return false;
        foreach (int i in _nearby.Near(x, z))
        {
            if (Blocks(_obstacles[i], x, z)) return false;
        }
        return true;
    }

    private bool Blocks(in Obstacle o, float x, float z)
    {
        float outX = MathF.Abs(x - o.X) - o.HalfX;
        float outZ = MathF.Abs(z - o.Z) - o.HalfZ;
        if (outX < 0f && outZ < 0f) return true;
        float ox = MathF.Max(outX, 0f), oz = MathF.Max(outZ, 0f);
        return ox * ox + oz * oz < _radius * _radius;
    }

    private void MarkWalkable()
    {
        for (int row = 0; row < Rows; row++)
        {
            float z = MinZ + (row + 0.5f) * CellSize;
            bool rowInside = z >= _freeMinZ && z <= _freeMaxZ;
            for (int column = 0; column < Columns; column++)
            {
                float x = MinX + (column + 0.5f) * CellSize;
                _walkable[Index(column, row)] = rowInside && x >= _freeMinX && x <= _freeMaxX;
            }
        }
        // Each box clears only the cells its inflated bounds cover.
        foreach (Obstacle o in _obstacles)
        {
            int c0 = Math.Max(0, (int)MathF.Floor((o.X - o.HalfX - _radius - MinX) / CellSize));
            int c1 = Math.Min(Columns - 1, (int)MathF.Floor((o.X + o.HalfX + _radius - MinX) / CellSize));
            int r0 = Math.Max(0, (int)MathF.Floor((o.Z - o.HalfZ - _radius - MinZ) / CellSize));
            int r1 = Math.Min(Rows - 1, (int)MathF.Floor((o.Z + o.HalfZ + _radius - MinZ) / CellSize));
            for (int row = r0; row <= r1; row++)
            {
                float z = MinZ + (row + 0.5f) * CellSize;
                for (int column = c0; column <= c1; column++)
                {
                    if (Blocks(o, MinX + (column + 0.5f) * CellSize, z)) _walkable[Index(column, row)] = false;
                }
            }
        }
    }

    /// <summary>Flood fill with four neighbours: without corner cutting, every diagonal step has an orthogonal detour.</summary>
    private void LabelRegions()
    {
        Array.Fill(_region, NoRegion);
        var stack = new int[CellCount];
        int next = 0;
        for (int seed = 0; seed < CellCount; seed++)
        {
            if (!_walkable[seed] || _region[seed] != NoRegion) continue;
            int top = 0;
            stack[top++] = seed;
            _region[seed] = next;
            while (top > 0)
            {
                int cell = stack[--top];
                Visit(cell - 1);
                Visit(cell + 1);
                Visit(cell - Stride);
                Visit(cell + Stride);
            }
            next++;

            void Visit(int n)
            {
                if (!_walkable[n] || _region[n] != NoRegion) return;
                _region[n] = next;
                stack[top++] = n;
            }
        }
    }

    /// <summary>Searches square rings around the point's cell until no closer centre can remain.</summary>
    private int NearestWalkableCell(Vector2 p, int region)
    {
        int cx = Math.Clamp((int)MathF.Floor((p.X - MinX) / CellSize), 0, Columns - 1);
        int cz = Math.Clamp((int)MathF.Floor((p.Y - MinZ) / CellSize), 0, Rows - 1);
        int best = -1;
        float bestDistance = float.PositiveInfinity;
        int maxRing = Math.Max(Columns, Rows);
        for (int ring = 0; ring <= maxRing; ring++)
        {
            // Every centre in ring k lies at least k - 1/2 cells from the point, on or off the grid.
            float bound = (ring - 0.5f) * CellSize;
            if (best >= 0 && bound * bound > bestDistance) break;
            for (int dz = -ring; dz <= ring; dz++)
            {
                int z = cz + dz;
                if ((uint)z >= (uint)Rows) continue;
                bool edgeRow = dz == -ring || dz == ring;
                int stride = edgeRow ? 1 : 2 * ring;
                for (int dx = -ring; dx <= ring; dx += Math.Max(1, stride))
                {
                    int x = cx + dx;
                    if ((uint)x >= (uint)Columns) continue;
                    int cell = Index(x, z);
                    if (!_walkable[cell] || (region != NoRegion && _region[cell] != region)) continue;
                    float d = Vector2.DistanceSquared(CellCentre(cell), p);
                    if (d < bestDistance)
                    {
                        bestDistance = d;
                        best = cell;
                    }
                }
            }
        }
        return best;
    }

    /// <summary>
    /// Moves from the nearest walkable cell towards the target as far as the area stays walkable
    /// (bisection). It sets out from the cell's point nearest the target when that is walkable,
    /// so the answer does not lean towards the cell's centre.
    /// </summary>
    private Vector2 EdgeTowards(Vector2 centre, Vector2 target, int region)
    {
        // Just inside the cell, so that a point on its border does not count as the next cell's.
        var half = new Vector2(CellSize * 0.499f);
        Vector2 closest = Vector2.Clamp(target, centre - half, centre + half);
        Vector2 inside = IsWalkablePoint(closest, region) ? closest : centre;
        Vector2 towards = target - inside;
        float length = towards.Length();
        if (length < 1e-6f) return inside;
        // The edge lies within about a cell of the nearest cell; a short span keeps the bisection fine.
        Vector2 far = inside + towards / length * MathF.Min(length, 1.5f * CellSize);
        for (int i = 0; i < 12; i++)
        {
            Vector2 mid = (inside + far) * 0.5f;
            if (IsWalkablePoint(mid, region)) inside = mid;
            else far = mid;
        }
        return inside;
    }

    private bool IsWalkablePoint(Vector2 p, int region) => IsFree(p.X, p.Y) && IsWalkableAt(p, region);

    private static (float, float, float, float)[] Reach(Obstacle[] obstacles, float radius) =>
        Array.ConvertAll(obstacles, o => (o.X - o.HalfX - radius, o.Z - o.HalfZ - radius, o.X + o.HalfX + radius, o.Z + o.HalfZ + radius));

    private static Obstacle[] ToObstacles(IReadOnlyList<(Vector3 Center, Vector3 Size)>? boxes)
    {
        if (boxes is null) return Array.Empty<Obstacle>();
        var list = new List<Obstacle>(boxes.Count);
        foreach ((Vector3 centre, Vector3 size) in boxes)
        {
            if (!float.IsFinite(centre.X) || !float.IsFinite(centre.Z) || !float.IsFinite(size.X) || !float.IsFinite(size.Z)) continue;
            list.Add(new Obstacle(centre.X, centre.Z, MathF.Abs(size.X) / 2f, MathF.Abs(size.Z) / 2f));
        }
        return list.ToArray();
    }
}
