using System.Numerics;

namespace TrayTable.Engine;

/// <summary>
/// What a point (the apex) sees down a corridor: the wedge of directions that pass through
/// every portal ahead of it, narrowed one portal at a time. A point inside the wedge and past
/// those portals is in straight sight across walkable cells only; that answers most of a string
/// pull's sight questions at no cost, and only the others walk the cells. The answer errs on the
/// side of "not seen": anything unusual (a portal behind the apex, a place the chain lost) closes it.
/// </summary>
internal sealed class SightWedge
{
    private Vector2 _apex, _left, _right;
    private bool _bounded, _closed;
    private int _next;

    // The portal lines a seen point must lie beyond, the furthest of each kind so far.
    private float _pastEast, _beforeWest, _pastNorth, _beforeSouth;

    /// <summary>Starts a wedge at the apex, whose rectangle comes right after portal <paramref name="firstPortal"/> - 1; a negative one means a place the chain lost.</summary>
    internal void Reset(Vector2 apex, int firstPortal)
    {
        _apex = apex;
        _bounded = false;
        _closed = firstPortal < 0;
        _next = firstPortal;
        _pastEast = _pastNorth = float.NegativeInfinity;
        _beforeWest = _beforeSouth = float.PositiveInfinity;
    }

    /// <summary>
    /// Whether the point, in the rectangle after the first <paramref name="portalsBefore"/>
    /// portals, is in sight. Points asked about must not go back down the corridor.
    /// </summary>
    internal bool Sees(Vector2 p, int portalsBefore, Corridor corridor)
    {
        if (_closed || portalsBefore < _next) return false;
        if (portalsBefore > _next)
        {
            ReadOnlySpan<Vector2> left = corridor.Left, right = corridor.Right;
            ReadOnlySpan<PortalLine> lines = corridor.Lines;
            for (; _next < portalsBefore; _next++)
            {
                Narrow(left[_next], right[_next], lines[_next]);
                if (_closed) return false;
            }
        }
        if (!(p.X > _pastEast && p.X < _beforeWest && p.Y > _pastNorth && p.Y < _beforeSouth)) return false;
        return !_bounded || (Funnel.Cross(_apex, _left, p) < 0f && Funnel.Cross(_apex, _right, p) > 0f);
    }

    private void Narrow(Vector2 l, Vector2 r, PortalLine line)
    {
        if (!line.IsBefore(_apex))
        {
            _closed = true;
            return;
        }
        if (line.AlongX)
        {
            if (line.Ahead) _pastEast = MathF.Max(_pastEast, line.At);
            else _beforeWest = MathF.Min(_beforeWest, line.At);
        }
        else if (line.Ahead) _pastNorth = MathF.Max(_pastNorth, line.At);
        else _beforeSouth = MathF.Min(_beforeSouth, line.At);

        if (!_bounded)
        {
            (_left, _right, _bounded) = (l, r, true);
        }
        else
        {
            if (Funnel.Cross(_apex, _left, l) < 0f) _left = l;
            if (Funnel.Cross(_apex, _right, r) > 0f) _right = r;
        }
        if (Funnel.Cross(_apex, _right, _left) <= 0f) _closed = true;
    }
}
