using System.Numerics;
using System.Runtime.CompilerServices;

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
/// what blocks a rigid body) read cells front to back without visiting slots. Still colliders
/// change rarely, so keeping the copies costs little.
/// </summary>
internal sealed class StillGrid
{
    private readonly FlatCells<StillCell> _cells = new();
    private StillCell _wide;
    private GridRange[] _placed = new GridRange[64];
    private GridSpacing _spacing = new(1f);

    public float CellSize => _spacing.CellSize;

    public ReadOnlySpan<StillEntry> Wide => _wide.Items;

    public void Reset(float cellSize)
    {
        _spacing = new GridSpacing(cellSize);
        _cells.Clear();
        _wide = default;
        Array.Clear(_placed);
    }

    public int CellOf(float coordinate) => _spacing.CellOf(coordinate);

    public GridRange RangeOf(Vector3 min, Vector3 max) => _spacing.RangeOf(min, max);

    public ReadOnlySpan<StillEntry> Entries(int x, int z)
    {
        ref StillCell cell = ref _cells.At(x, z);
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
            if (!next.Wide) _cells.MakeRoom(next.X0, next.Z0, next.X1, next.Z1);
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
                ref StillCell cell = ref _cells.At(x, z, create: true);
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
                    ref StillCell cell = ref _cells.At(x, z);
                    if (!Unsafe.IsNullRef(ref cell)) cell.Remove(slot);
                }
            }
        }
        r = default;
    }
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
