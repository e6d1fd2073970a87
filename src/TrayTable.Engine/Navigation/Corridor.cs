using System.Numerics;

namespace TrayTable.Engine;

/// <summary>
/// The chain of walkable rectangles a route of cells passes through, and the openings (portals)
/// from each rectangle into the next, as seen walking along: a left end and a right end. A
/// chain that comes back into a rectangle it left is cut short there, since the rectangle is
/// convex and walking straight across it is never longer. Laying a corridor costs one pass
/// over the route and allocates nothing once its buffers have grown to the longest route.
/// </summary>
internal sealed class Corridor
{
    private readonly WalkableGrid _grid;
    private readonly WalkableRectangles _rectangles;
    private readonly int[] _placeInChain;
    private int[] _chain = new int[64];
    private int _length;
    private Vector2[] _left = new Vector2[128];
    private Vector2[] _right = new Vector2[128];
    private PortalLine[] _lines = new PortalLine[128];
    private int[] _placeOfStep = new int[256];

    internal Corridor(WalkableGrid grid)
    {
        _grid = grid;
        _rectangles = new WalkableRectangles(grid);
        _placeInChain = new int[_rectangles.Count];
    }

    /// <summary>Left ends of the portals, in walking order (left as cross product sign: counter-clockwise from the walk).</summary>
    internal ReadOnlySpan<Vector2> Left => _left.AsSpan(0, 2 * Math.Max(0, _length - 1));

    internal ReadOnlySpan<Vector2> Right => _right.AsSpan(0, 2 * Math.Max(0, _length - 1));

    /// <summary>The line each portal lies on, and which way the walk crosses it.</summary>
    internal ReadOnlySpan<PortalLine> Lines => _lines.AsSpan(0, 2 * Math.Max(0, _length - 1));

    /// <summary>
    /// Where in the chain the rectangle of the route's cell <paramref name="step"/> is: the
    /// portals before it are the first twice that many. -1 when a cut loop took it out.
    /// </summary>
    internal int PlaceOf(int step, int cell)
    {
        int place = _placeOfStep[step];
        return place < _length && _chain[place] == _rectangles.Of(cell) ? place : -1;
    }

    /// <summary>
    /// Lays the corridor of a route (walkable cells, each a neighbour of the last, diagonal steps
    /// with both cells beside them walkable). Each portal keeps <paramref name="margin"/> from its
    /// ends where it can and from the side it lies along, so a path through it never grazes a
    /// blocked cell.
    /// </summary>
    internal void Lay(ReadOnlySpan<int> route, float margin)
    {
        _length = 0;
        if (_placeOfStep.Length < route.Length) _placeOfStep = new int[Math.Max(route.Length, _placeOfStep.Length * 2)];
        Append(_rectangles.Of(route[0]));
        _placeOfStep[0] = 0;
        for (int k = 1; k < route.Length; k++)
        {
            int from = route[k - 1], to = route[k];
            int next = _rectangles.Of(to);
            int current = _chain[_length - 1];
            if (next == current)
            {
                _placeOfStep[k] = _length - 1;
                continue;
            }
            int fromColumn = _grid.ColumnOf(from), fromRow = _grid.RowOf(from);
            int toColumn = _grid.ColumnOf(to), toRow = _grid.RowOf(to);
            if (fromColumn != toColumn && fromRow != toRow)
            {
                // Two rectangles that meet only at the corner a diagonal step cuts: go through the
                // rectangle of a cell beside the step, which shares a side with both.
                int beside = _rectangles.Of(_grid.Index(toColumn, fromRow));
                int other = _rectangles.Of(_grid.Index(fromColumn, toRow));
                bool sideBySide = beside == current || beside == next || other == current || other == next;
                if (!sideBySide) Append(beside);
            }
            Append(next);
            _placeOfStep[k] = _length - 1;
        }
        for (int i = 0; i + 1 < _length; i++) Portal(i, margin);
    }

    /// <summary>
    /// The point moved into the first (or the last) rectangle of the corridor by at least
    /// <paramref name="margin"/> from its sides: an end standing on the edge of the walkable
    /// area would otherwise set off along that edge, on the blocked cells' border.
    /// </summary>
    internal Vector2 Inside(Vector2 p, bool last, float margin)
    {
        CellRectangle r = _rectangles[_chain[last ? _length - 1 : 0]];
        float size = _grid.CellSize;
        var min = new Vector2(_grid.MinX + r.FirstColumn * size + margin, _grid.MinZ + r.FirstRow * size + margin);
        var max = new Vector2(_grid.MinX + (r.LastColumn + 1) * size - margin, _grid.MinZ + (r.LastRow + 1) * size - margin);
        return Vector2.Clamp(p, min, max);
    }

    private void Append(int rectangle)
    {
        // Every place below the length was written in this lay, so this needs no stamp of its own.
        if (_placeInChain[rectangle] < _length && _chain[_placeInChain[rectangle]] == rectangle)
        {
            _length = _placeInChain[rectangle] + 1;
            return;
        }
        if (_length == _chain.Length)
        {
            Array.Resize(ref _chain, _length * 2);
            Array.Resize(ref _left, _length * 4);
            Array.Resize(ref _right, _length * 4);
            Array.Resize(ref _lines, _length * 4);
        }
        _placeInChain[rectangle] = _length;
        _chain[_length++] = rectangle;
    }

    /// <summary>
    /// The side shared by rectangles i and i + 1, its ends named as the walk sees them, given as
    /// two portals a hair either side of it: one in the rectangle left, one in the one entered.
    /// A path that turns round a blocked stretch between two openings on the same side thus runs
    /// a hair inside the rectangle rather than along the blocked cells' border.
    /// </summary>
    private void Portal(int i, float margin)
    {
        CellRectangle a = _rectangles[_chain[i]], b = _rectangles[_chain[i + 1]];
        float size = _grid.CellSize;
        if (b.FirstColumn == a.LastColumn + 1 || b.LastColumn + 1 == a.FirstColumn)
        {
            bool east = b.FirstColumn == a.LastColumn + 1;
            float x = _grid.MinX + (east ? b.FirstColumn : a.FirstColumn) * size;
            float step = east ? margin : -margin;
            (float z0, float z1) = Shrunk(_grid.MinZ + Math.Max(a.FirstRow, b.FirstRow) * size, _grid.MinZ + (Math.Min(a.LastRow, b.LastRow) + 1) * size, margin);
            // Walking east, the far end along z is on the left.
            for (int k = 0; k < 2; k++)
            {
                float at = k == 0 ? x - step : x + step;
                _left[2 * i + k] = new Vector2(at, east ? z1 : z0);
                _right[2 * i + k] = new Vector2(at, east ? z0 : z1);
                _lines[2 * i + k] = new PortalLine(at, AlongX: true, Ahead: east);
            }
        }
        else
        {
            bool north = b.FirstRow == a.LastRow + 1;
            float z = _grid.MinZ + (north ? b.FirstRow : a.FirstRow) * size;
            float step = north ? margin : -margin;
            (float x0, float x1) = Shrunk(_grid.MinX + Math.Max(a.FirstColumn, b.FirstColumn) * size, _grid.MinX + (Math.Min(a.LastColumn, b.LastColumn) + 1) * size, margin);
            // Walking north, the near end along x is on the left.
            for (int k = 0; k < 2; k++)
            {
                float at = k == 0 ? z - step : z + step;
                _left[2 * i + k] = new Vector2(north ? x0 : x1, at);
                _right[2 * i + k] = new Vector2(north ? x1 : x0, at);
                _lines[2 * i + k] = new PortalLine(at, AlongX: false, Ahead: north);
            }
        }
    }

    private static (float, float) Shrunk(float low, float high, float margin)
    {
        float keep = MathF.Min(margin, (high - low) / 2f);
        return (low + keep, high - keep);
    }
}

/// <summary>
/// The line a portal lies on: x = <see cref="At"/> when the walk crosses it along x, z = At
/// otherwise; <see cref="Ahead"/> when the walk crosses it towards larger values.
/// </summary>
internal readonly record struct PortalLine(float At, bool AlongX, bool Ahead)
{
    /// <summary>Whether the point lies strictly before the line, on the side the walk comes from.</summary>
    internal bool IsBefore(System.Numerics.Vector2 p)
    {
        float v = AlongX ? p.X : p.Y;
        return Ahead ? v < At : v > At;
    }
}
