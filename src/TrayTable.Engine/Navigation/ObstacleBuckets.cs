namespace TrayTable.Engine;

/// <summary>
/// The obstacles that reach into each square of a coarse grid over the floor, so that asking
/// whether a point is free looks at the few boxes near it and not at every box in the cabin:
/// a cabin ten times as long has ten times the seat rows, and a point is tested a dozen times
/// for each end of every path query. Built in two passes over the boxes, kept as one array.
/// </summary>
internal sealed class ObstacleBuckets
{
    private readonly float _minX, _minZ, _size;
    private readonly int _columns, _rows;
    private readonly int[] _first;
    private readonly int[] _items;

    /// <param name="reach">Each obstacle's bounds, widened by as far as it blocks beyond its box.</param>
    internal ObstacleBuckets(float minX, float minZ, float width, float depth, float size, ReadOnlySpan<(float MinX, float MinZ, float MaxX, float MaxZ)> reach)
    {
        _minX = minX;
        _minZ = minZ;
        _size = size;
        _columns = Math.Max(1, (int)MathF.Ceiling(width / size));
        _rows = Math.Max(1, (int)MathF.Ceiling(depth / size));
        _first = new int[_columns * _rows + 1];
        foreach (var r in reach)
        {
            (int c0, int r0, int c1, int r1) = Squares(r);
            for (int row = r0; row <= r1; row++)
            {
                for (int column = c0; column <= c1; column++) _first[row * _columns + column + 1]++;
            }
        }
        for (int b = 0; b < _columns * _rows; b++) _first[b + 1] += _first[b];
        _items = new int[_first[^1]];
        int[] filled = new int[_columns * _rows];
        for (int i = 0; i < reach.Length; i++)
        {
            (int c0, int r0, int c1, int r1) = Squares(reach[i]);
            for (int row = r0; row <= r1; row++)
            {
                for (int column = c0; column <= c1; column++)
                {
                    int bucket = row * _columns + column;
                    _items[_first[bucket] + filled[bucket]++] = i;
                }
            }
        }
    }

    /// <summary>Indices of the obstacles that may block the point; a point off the floor gets those of the nearest square.</summary>
    internal ReadOnlySpan<int> Near(float x, float z)
    {
        int bucket = Row(z) * _columns + Column(x);
        return _items.AsSpan(_first[bucket], _first[bucket + 1] - _first[bucket]);
    }

    /// <summary>
    /// The squares the bounds cover, and one more all round, so that rounding at a square's edge
    /// never leaves a box out.
    /// </summary>
    private (int C0, int R0, int C1, int R1) Squares((float MinX, float MinZ, float MaxX, float MaxZ) r) =>
        (Math.Max(0, Column(r.MinX) - 1), Math.Max(0, Row(r.MinZ) - 1), Math.Min(_columns - 1, Column(r.MaxX) + 1), Math.Min(_rows - 1, Row(r.MaxZ) + 1));

    private int Column(float x) => Math.Clamp((int)MathF.Floor((x - _minX) / _size), 0, _columns - 1);

    private int Row(float z) => Math.Clamp((int)MathF.Floor((z - _minZ) / _size), 0, _rows - 1);
}
