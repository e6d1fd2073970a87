using System.Numerics;

namespace TrayTable.Engine;

/// <summary>
/// The shortest path from a start through a row of portals to an end (the funnel algorithm of
/// Lee and Preparata). The funnel is the apex, the last corner the path must turn at, with a
/// left and a right chain of portal ends bending outwards from it, kept in one double-ended
/// array: left chain, apex, right chain. Each portal end is pushed once and popped at most
/// once, so the cost grows with the number of portals, not its square.
/// </summary>
internal sealed class Funnel
{
    private Vector2[] _points = new Vector2[64];
    private Vector2[] _corners = new Vector2[16];
    private int _head, _apex, _tail;
    private int _cornerCount;

    /// <summary>The corners of the last path pulled, start and end included.</summary>
    internal ReadOnlySpan<Vector2> Corners => _corners.AsSpan(0, _cornerCount);

    internal void Pull(Vector2 start, ReadOnlySpan<Vector2> left, ReadOnlySpan<Vector2> right, Vector2 end)
    {
        int room = 2 * left.Length + 6;
        if (_points.Length < room) _points = new Vector2[Math.Max(room, _points.Length * 2)];
        _cornerCount = 0;
        _head = _apex = _tail = left.Length + 3;
        _points[_apex] = start;
        Corner(start);
        for (int i = 0; i < left.Length; i++)
        {
            AddLeft(left[i]);
            AddRight(right[i]);
        }
        AddLeft(end);
        // The left chain from the apex to the end is the rest of the path.
        for (int k = _apex - 1; k >= _head; k--) Corner(_points[k]);
    }

    /// <summary>
    /// A portal's left end: left-chain ends that it makes needless go, and when it passes beyond
    /// the right chain, the right chain's ends it passes become corners of the path.
    /// </summary>
    private void AddLeft(Vector2 p)
    {
        if (p == _points[_head]) return;
        while (_head < _apex && Cross(_points[_head + 1], _points[_head], p) <= 0f) _head++;
        if (_head == _apex)
        {
            while (_apex < _tail && Cross(_points[_apex], _points[_apex + 1], p) < 0f)
            {
                _apex++;
                Corner(_points[_apex]);
            }
            _head = _apex;
        }
        _points[--_head] = p;
    }

    private void AddRight(Vector2 p)
    {
        if (p == _points[_tail]) return;
        while (_tail > _apex && Cross(_points[_tail - 1], _points[_tail], p) >= 0f) _tail--;
        if (_tail == _apex)
        {
            while (_apex > _head && Cross(_points[_apex], _points[_apex - 1], p) > 0f)
            {
                _apex--;
                Corner(_points[_apex]);
            }
            _tail = _apex;
        }
        _points[++_tail] = p;
    }

    private void Corner(Vector2 p)
    {
        if (_cornerCount == _corners.Length) Array.Resize(ref _corners, _cornerCount * 2);
        _corners[_cornerCount++] = p;
    }

    /// <summary>Positive when c lies to the left of the line from a through b (counter-clockwise).</summary>
    internal static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
}
