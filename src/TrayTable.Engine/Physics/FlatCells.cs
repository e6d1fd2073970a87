using System.Runtime.InteropServices;

namespace TrayTable.Engine;

/// <summary>
/// The cells of a grid over the ground plane. Cells over the area in use sit in one flat array,
/// so finding a cell is one look into a small block of memory rather than a hash look-up; the
/// array grows, with room to spare, as the area does, up to a megabyte or so. Cells far outside
/// it (a stray collider miles away) are kept by key.
/// </summary>
internal sealed class FlatCells<TCell>
{
    private const int MaxFlatCells = 1 << 16;

    private readonly Dictionary<long, TCell> _far = new();
    private TCell[] _flat = Array.Empty<TCell>();
    private int _x0, _z0, _columns, _rows;

    public void Clear()
    {
        _far.Clear();
        _flat = Array.Empty<TCell>();
        _columns = _rows = 0;
    }

    /// <summary>The cell, or a null reference when it was never made (and <paramref name="create"/> is false).</summary>
    public ref TCell At(int x, int z, bool create = false)
    {
        int column = x - _x0, row = z - _z0;
        if ((uint)column < (uint)_columns && (uint)row < (uint)_rows) return ref _flat[column * _rows + row];
#pragma warning disable CS8619 // a new cell starts as the type's default, as in the flat array
        if (create) return ref CollectionsMarshal.GetValueRefOrAddDefault(_far, Key(x, z), out _);
#pragma warning restore CS8619
        return ref CollectionsMarshal.GetValueRefOrNullRef(_far, Key(x, z));
    }

    /// <summary>Widens the flat array to cover cells x0..x1, z0..z1 while it stays small enough.</summary>
    public void MakeRoom(int rx0, int rz0, int rx1, int rz1)
    {
        bool empty = _columns == 0;
        if (!empty && rx0 >= _x0 && rx1 < _x0 + _columns && rz0 >= _z0 && rz1 < _z0 + _rows) return;
        int x0 = empty ? rx0 : Math.Min(_x0, rx0), z0 = empty ? rz0 : Math.Min(_z0, rz0);
        int x1 = empty ? rx1 : Math.Max(_x0 + _columns - 1, rx1), z1 = empty ? rz1 : Math.Max(_z0 + _rows - 1, rz1);
        // Grow by a quarter again on each side that grew, so a level built piece by piece lays out rarely.
        long columns = (long)x1 - x0 + 1, rows = (long)z1 - z0 + 1;
        if (empty || x0 < _x0) x0 -= (int)(columns / 4);
        if (empty || x1 >= _x0 + _columns) x1 += (int)(columns / 4);
        if (empty || z0 < _z0) z0 -= (int)(rows / 4);
        if (empty || z1 >= _z0 + _rows) z1 += (int)(rows / 4);
        columns = (long)x1 - x0 + 1;
        rows = (long)z1 - z0 + 1;
        if (columns * rows > MaxFlatCells) return; // too spread out: new cells are kept by key
        var flat = new TCell[columns * rows];
        for (int c = 0; c < _columns; c++)
        {
            for (int w = 0; w < _rows; w++) flat[(c + _x0 - x0) * rows + (w + _z0 - z0)] = _flat[c * _rows + w];
        }
        if (_far.Count > 0)
        {
            // Cells kept by key that now fall inside move in.
            foreach (long key in _far.Keys.ToArray())
            {
                int x = (int)(key >> 32), z = (int)key;
                if (x < x0 || x > x1 || z < z0 || z > z1) continue;
                flat[(x - x0) * rows + (z - z0)] = _far[key];
                _far.Remove(key);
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
