namespace TrayTable.Game;

/// <summary>
/// When each row's passengers set off for their seats. The rows in service at a fresh start board
/// together; every row after them waits its turn, a spacing after the one before. In play rows
/// come one purchase at a time, so this changes nothing there; after a restart, when every row
/// bought comes back in the same frame, it keeps a full cabin from boarding and ordering at once
/// and lets the orders open as they do in play, a row at a time.
/// </summary>
public sealed class BoardingTurns(int together, float spacing)
{
    private readonly Dictionary<object, double> _rows = new();
    private double _last = double.NegativeInfinity;

    /// <summary>Seconds from <paramref name="now"/> until the row boards, at least <paramref name="wait"/>; a row asked twice keeps its turn.</summary>
    public float WaitFor(object row, double now, float wait)
    {
        if (!_rows.TryGetValue(row, out double at))
        {
            at = now + wait;
            if (_rows.Count >= together) at = Math.Max(at, _last + spacing);
            _last = Math.Max(_last, at);
            _rows[row] = at;
        }
        return (float)Math.Max(0.0, at - now);
    }
}
