using System.Numerics;
using System.Runtime.CompilerServices;

namespace TrayTable.Engine;

/// <summary>
/// Broadphase: a uniform grid over the ground plane (x, z). Each entry sits in every cell its
/// bounds cover, so a query only looks at nearby entries. Entries wider than
/// <see cref="GridSpacing.MaxCellsPerEntry"/> cells (a cabin floor, say) sit in one list that every query
/// visits instead. Cells are kept when they empty, so steady play allocates nothing.
/// </summary>
internal sealed class SpatialGrid
{
    private readonly FlatCells<GridCell?> _cells = new();
    private readonly GridCell _wide = new();
    private GridSpacing _spacing;

    public SpatialGrid(float cellSize) => Reset(cellSize);

    public float CellSize => _spacing.CellSize;

    /// <summary>Cells that ever held an entry: a ray only walks inside them.</summary>
    public int MinX { get; private set; } = int.MaxValue;
    public int MinZ { get; private set; } = int.MaxValue;
    public int MaxX { get; private set; } = int.MinValue;
    public int MaxZ { get; private set; } = int.MinValue;
    public bool IsEmpty => MinX > MaxX;

    public ReadOnlySpan<int> Wide => _wide.Items;

    /// <summary>Changes the cell size; only while empty (the caller re-inserts everything).</summary>
    public void Reset(float cellSize)
    {
        _spacing = new GridSpacing(cellSize);
        _cells.Clear();
        _wide.Clear();
        MinX = MinZ = int.MaxValue;
        MaxX = MaxZ = int.MinValue;
    }

    public int CellOf(float coordinate) => _spacing.CellOf(coordinate);

    public GridRange RangeOf(Vector3 min, Vector3 max) => _spacing.RangeOf(min, max);

    public void Insert(int id, ref GridRange r)
    {
        if (r.Wide)
        {
            _wide.Add(id);
            return;
        }
        _cells.MakeRoom(r.X0, r.Z0, r.X1, r.Z1);
        for (int x = r.X0; x <= r.X1; x++)
        {
            for (int z = r.Z0; z <= r.Z1; z++) CellAt(x, z, create: true)!.Add(id);
        }
        MinX = Math.Min(MinX, r.X0);
        MinZ = Math.Min(MinZ, r.Z0);
        MaxX = Math.Max(MaxX, r.X1);
        MaxZ = Math.Max(MaxZ, r.Z1);
    }

    public void Remove(int id, in GridRange r)
    {
        if (!r.Placed) return;
        if (r.Wide)
        {
            _wide.Remove(id);
            return;
        }
        for (int x = r.X0; x <= r.X1; x++)
        {
            for (int z = r.Z0; z <= r.Z1; z++) CellAt(x, z, create: false)?.Remove(id);
        }
    }

    /// <summary>Moves an entry to a new range; nothing happens while it stays in the same cells.</summary>
    public void Move(int id, ref GridRange current, in GridRange next)
    {
        if (current.Placed && current.SameCells(next)) return;
        Remove(id, current);
        current = next;
        Insert(id, ref current);
    }

    public ReadOnlySpan<int> Entries(int x, int z) => CellAt(x, z, create: false) is { } cell ? cell.Items : ReadOnlySpan<int>.Empty;

    private GridCell? CellAt(int x, int z, bool create)
    {
        if (!create)
        {
            ref GridCell? found = ref _cells.At(x, z);
            return Unsafe.IsNullRef(ref found) ? null : found;
        }
        ref GridCell? cell = ref _cells.At(x, z, create: true);
        return cell ??= new GridCell();
    }
}

/// <summary>The entries of one grid cell.</summary>
internal sealed class GridCell
{
    private int[] _items = new int[4];
    private int _count;

    public ReadOnlySpan<int> Items => new(_items, 0, _count);

    public void Add(int id)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        _items[_count++] = id;
    }

    public void Remove(int id)
    {
        for (int i = 0; i < _count; i++)
        {
            if (_items[i] != id) continue;
            _items[i] = _items[--_count];
            return;
        }
    }

    public void Clear() => _count = 0;
}

/// <summary>The block of grid cells that an entry covers.</summary>
internal struct GridRange
{
    public int X0;
    public int Z0;
    public int X1;
    public int Z1;
    public bool Wide;
    public bool Placed;

    public GridRange(int x0, int z0, int x1, int z1)
    {
        X0 = x0;
        Z0 = z0;
        X1 = x1;
        Z1 = z1;
        Wide = false;
        Placed = false;
    }

    public readonly bool SameCells(in GridRange other) =>
        Wide == other.Wide && X0 == other.X0 && Z0 == other.Z0 && X1 == other.X1 && Z1 == other.Z1;
}
