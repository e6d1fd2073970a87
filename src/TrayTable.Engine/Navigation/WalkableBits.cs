using System.Numerics;

namespace TrayTable.Engine;

/// <summary>
/// The walkable cells of a grid as bits: each row of cells in its own run of words, and each
/// column in another (the grid turned), border included. A straight run of the jump point search
/// then tests 64 cells at once for where it must stop: a blocked cell, or a cell where a wall
/// beside the run has just ended.
/// </summary>
internal sealed class WalkableBits
{
    private readonly ulong[] _rows;
    private readonly ulong[] _columns;
    private readonly int _rowWords, _columnWords;

    internal WalkableBits(WalkableGrid grid)
    {
        int stride = grid.Stride, height = grid.Rows + 2;
        _rowWords = (stride + 63) >> 6;
        _columnWords = (height + 63) >> 6;
        _rows = new ulong[height * _rowWords];
        _columns = new ulong[stride * _columnWords];
        ReadOnlySpan<bool> walkable = grid.Walkable;
        for (int row = 0; row < height; row++)
        {
            ReadOnlySpan<bool> cells = walkable.Slice(row * stride, stride);
            for (int column = 0; column < cells.Length; column++)
            {
                if (!cells[column]) continue;
                _rows[row * _rowWords + (column >> 6)] |= 1UL << column;
                _columns[column * _columnWords + (row >> 6)] |= 1UL << row;
            }
        }
    }

    /// <summary>
    /// Along row <paramref name="line"/> (or, turned, along a column), the first position after
    /// <paramref name="from"/> the given way that is blocked, or walkable with a neighbour in the
    /// line beside it walkable whose cell just before, the way of the run, is blocked; or the
    /// target position, if it comes no later. The border guarantees a blocked cell in every line.
    /// </summary>
    internal int NextStop(bool turned, int line, int from, bool forward, int target, out bool blocked)
    {
        ulong[] bits = turned ? _columns : _rows;
        int words = turned ? _columnWords : _rowWords;
        int here = line * words, above = here + words, below = here - words;
        int stop = forward ? ScanForward(bits, here, above, below, words, from + 1) : ScanBackward(bits, here, above, below, words, from - 1);
        if (target >= 0 && (forward ? target > from && target <= stop : target < from && target >= stop))
        {
            blocked = false;
            return target;
        }
        blocked = (bits[here + (stop >> 6)] & (1UL << stop)) == 0;
        return stop;
    }

    private static int ScanForward(ulong[] bits, int here, int above, int below, int words, int start)
    {
        for (int w = start >> 6; ; w++)
        {
            ulong a = bits[above + w], b = bits[below + w];
            // A neighbour beside whose cell before it (one lower) is blocked; the word before carries that cell for bit 0.
            ulong aBefore = (a << 1) | (w > 0 ? bits[above + w - 1] >> 63 : 0UL);
            ulong bBefore = (b << 1) | (w > 0 ? bits[below + w - 1] >> 63 : 0UL);
            ulong stops = ~bits[here + w] | (a & ~aBefore) | (b & ~bBefore);
            if (w == start >> 6) stops &= ulong.MaxValue << (start & 63);
            if (stops != 0) return (w << 6) + BitOperations.TrailingZeroCount(stops);
            if (w + 1 == words) return (w << 6) + 63; // never reached: the border ends each line blocked
        }
    }

    private static int ScanBackward(ulong[] bits, int here, int above, int below, int words, int start)
    {
        for (int w = start >> 6; ; w--)
        {
            ulong a = bits[above + w], b = bits[below + w];
            // Running backwards, the cell before is one higher; the word after carries it for bit 63.
            ulong aBefore = (a >> 1) | (w + 1 < words ? bits[above + w + 1] << 63 : 0UL);
            ulong bBefore = (b >> 1) | (w + 1 < words ? bits[below + w + 1] << 63 : 0UL);
            ulong stops = ~bits[here + w] | (a & ~aBefore) | (b & ~bBefore);
            if (w == start >> 6) stops &= ulong.MaxValue >> (63 - (start & 63));
            if (stops != 0) return (w << 6) + 63 - BitOperations.LeadingZeroCount(stops);
            if (w == 0) return 0;
        }
    }
}
