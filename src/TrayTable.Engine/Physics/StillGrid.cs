using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace TrayTable.Engine;

/// <summary>
/// A still collider as the still grid keeps it: its box (exact for boxes square to the world,
/// the bounds otherwise), its slot, and whether it is a trigger.
/// </summary>
internal struct StillEntry
{
    public Vector3 Center;
    public Vector3 HalfExtents;

    /// <summary>The slot; its complement when the shape is more than a square box.</summary>
    public int SlotCode;
    public bool Trigger;

    public readonly int Slot => SlotCode >= 0 ? SlotCode : ~SlotCode;

    public readonly Vector3 Min => Center - HalfExtents;

    public readonly Vector3 Max => Center + HalfExtents;

    public static StillEntry For(int slot, in ColliderVolume v, bool trigger)
    {
        bool square = v.IsBox && v.Rotation == Quaternion.Identity;
        if (square) return new StillEntry { Center = v.Center, HalfExtents = v.HalfExtents, SlotCode = slot, Trigger = trigger };
        // Halving the bounds may round inwards; a hair more keeps every filter on the safe side.
        Vector3 half = (v.Max - v.Min) * 0.5f;
        return new StillEntry { Center = (v.Min + v.Max) * 0.5f, HalfExtents = half + half * 1e-5f + new Vector3(1e-6f), SlotCode = ~slot, Trigger = trigger };
    }
}

/// <summary>
/// A second grid over the ground plane holding only still colliders, each with a copy of its
/// box. The questions that concern still colliders alone (what is around a moving collider,
/// what blocks a rigid body) read cells front to back without visiting slots. Cells over the
/// area the colliders cover sit in one flat array, so finding a cell is one look into a small
/// block of memory rather than a hash look-up; cells far outside it (a stray collider miles
/// away) are kept by key. Still colliders change rarely, so keeping the copies costs little.
/// </summary>
internal sealed class StillGrid
{
    /// <summary>The flat array stops growing here (a megabyte); beyond it, cells are kept by key.</summary>
    private const int MaxFlatCells = 1 << 16;

    private readonly Dictionary<long, StillCell> _far = new();
    private StillCell _wide;
    private StillCell[] _flat = Array.Empty<StillCell>();
    private int _x0, _z0, _columns, _rows;
    private GridRange[] _placed = new GridRange[64];
    private float _inverseCellSize = 1f;

    public float CellSize { get; private set; } = 1f;

    public ReadOnlySpan<StillEntry> Wide => _wide.Items;

    public void Reset(float cellSize)
    {
        CellSize = cellSize;
        _inverseCellSize = 1f / cellSize;
        _far.Clear();
        _wide = default;
        _flat = Array.Empty<StillCell>();
        _columns = _rows = 0;
        Array.Clear(_placed);
    }

    public int CellOf(float coordinate) => (int)Math.Clamp(MathF.Floor(coordinate * _inverseCellSize), -(1 << 24), 1 << 24);

    public GridRange RangeOf(Vector3 min, Vector3 max)
    {
        var r = new GridRange(CellOf(min.X), CellOf(min.Z), CellOf(max.X), CellOf(max.Z));
        r.Wide = (long)(r.X1 - r.X0 + 1) * (r.Z1 - r.Z0 + 1) > SpatialGrid.MaxCellsPerEntry;
        r.Placed = true;
        return r;
    }

    public ReadOnlySpan<StillEntry> Entries(int x, int z)
    {
        ref StillCell cell = ref CellAt(x, z);
        return Unsafe.IsNullRef(ref cell) ? ReadOnlySpan<StillEntry>.Empty : cell.Items;
    }

    /// <summary>Every entry not in <see cref="Wide"/> once, for the rare body too wide for the grid.</summary>
    public void CollectAll(List<StillEntry> into)
    {
        into.Clear();
        for (int slot = 0; slot < _placed.Length; slot++)
        {
            ref GridRange r = ref _placed[slot];
            if (!r.Placed || r.Wide) continue;
            ReadOnlySpan<StillEntry> items = Entries(r.X0, r.Z0);
            foreach (ref readonly StillEntry e in items)
            {
                if (e.Slot != slot) continue;
                into.Add(e);
                break;
            }
        }
    }

    /// <summary>Puts the slot's entry in, or brings it up to date where it already is.</summary>
    public void Set(int slot, in StillEntry entry)
    {
        if (slot >= _placed.Length) Array.Resize(ref _placed, Math.Max(slot + 1, _placed.Length * 2));
        GridRange next = RangeOf(entry.Min, entry.Max);
        ref GridRange current = ref _placed[slot];
        bool same = current.Placed && current.SameCells(next);
        if (!same)
        {
            Remove(slot);
            if (!next.Wide) MakeRoom(next);
        }
        _placed[slot] = next;
        if (next.Wide)
        {
            if (same) _wide.Replace(slot, entry);
            else _wide.Add(entry);
            return;
        }
        for (int x = next.X0; x <= next.X1; x++)
        {
            for (int z = next.Z0; z <= next.Z1; z++)
            {
                ref StillCell cell = ref CellAt(x, z, create: true);
                if (same) cell.Replace(slot, entry);
                else cell.Add(entry);
            }
        }
    }

    public void Remove(int slot)
    {
        if (slot >= _placed.Length) return;
        ref GridRange r = ref _placed[slot];
        if (!r.Placed) return;
        if (r.Wide) _wide.Remove(slot);
        else
        {
            for (int x = r.X0; x <= r.X1; x++)
            {
                for (int z = r.Z0; z <= r.Z1; z++)
                {
                    ref StillCell cell = ref CellAt(x, z);
                    if (!Unsafe.IsNullRef(ref cell)) cell.Remove(slot);
                }
            }
        }
        r = default;
    }

    private ref StillCell CellAt(int x, int z, bool create = false)
    {
        int column = x - _x0, row = z - _z0;
        if ((uint)column < (uint)_columns && (uint)row < (uint)_rows) return ref _flat[column * _rows + row];
        if (create) return ref CollectionsMarshal.GetValueRefOrAddDefault(_far, Key(x, z), out _);
        return ref CollectionsMarshal.GetValueRefOrNullRef(_far, Key(x, z));
    }

    /// <summary>Widens the flat array to cover the range, with room to spare, while it stays small enough.</summary>
    private void MakeRoom(in GridRange r)
    {
        if (_columns > 0 && r.X0 >= _x0 && r.X1 < _x0 + _columns && r.Z0 >= _z0 && r.Z1 < _z0 + _rows) return;
        int x0 = _columns > 0 ? Math.Min(_x0, r.X0) : r.X0, z0 = _rows > 0 ? Math.Min(_z0, r.Z0) : r.Z0;
        int x1 = _columns > 0 ? Math.Max(_x0 + _columns - 1, r.X1) : r.X1, z1 = _rows > 0 ? Math.Max(_z0 + _rows - 1, r.Z1) : r.Z1;
        // Grow by half again in each direction that grew, so a level built piece by piece re-lays rarely.
        long columns = x1 - x0 + 1, rows = z1 - z0 + 1;
        if (x0 < _x0 || _columns == 0) x0 -= (int)(columns / 4);
        if (x1 >= _x0 + _columns || _columns == 0) x1 += (int)(columns / 4);
        if (z0 < _z0 || _rows == 0) z0 -= (int)(rows / 4);
        if (z1 >= _z0 + _rows || _rows == 0) z1 += (int)(rows / 4);
        columns = (long)x1 - x0 + 1;
        rows = (long)z1 - z0 + 1;
        if (columns * rows > MaxFlatCells) return; // too spread out: the new cells are kept by key
        var flat = new StillCell[columns * rows];
        for (int c = 0; c < _columns; c++)
        {
            for (int w = 0; w < _rows; w++) flat[(c + _x0 - x0) * rows + (w + _z0 - z0)] = _flat[c * _rows + w];
        }
        // Cells kept by key that now fall inside move in.
        if (_far.Count > 0)
        {
            foreach (KeyValuePair<long, StillCell> pair in _far)
            {
                int x = (int)(pair.Key >> 32), z = (int)pair.Key;
                if (x >= x0 && x <= x1 && z >= z0 && z <= z1) flat[(x - x0) * rows + (z - z0)] = pair.Value;
            }
            foreach (KeyValuePair<long, StillCell> pair in _far.ToArray())
            {
                int x = (int)(pair.Key >> 32), z = (int)pair.Key;
                if (x >= x0 && x <= x1 && z >= z0 && z <= z1) _far.Remove(pair.Key);
            }
        }
        _flat = flat;
        _x0 = x0;
        _z0 = z0;
        _columns = (int)columns;
        _rows = (int)rows;
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}

/// <summary>The still colliders of one cell; kept when it empties, so steady play allocates nothing.</summary>
internal struct StillCell
{
    private StillEntry[]? _items;
    private int _count;

    public readonly ReadOnlySpan<StillEntry> Items => _items is null ? default : new(_items, 0, _count);

    public void Add(in StillEntry entry)
    {
        _items ??= new StillEntry[4];
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        _items[_count++] = entry;
    }

    public readonly void Replace(int slot, in StillEntry entry)
    {
        for (int i = 0; i < _count; i++)
        {
            if (_items![i].Slot != slot) continue;
            _items[i] = entry;
            return;
        }
    }

    public void Remove(int slot)
    {
        for (int i = 0; i < _count; i++)
        {
            if (_items![i].Slot != slot) continue;
            _items[i] = _items[--_count];
            return;
        }
    }
}
