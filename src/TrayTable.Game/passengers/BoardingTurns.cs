using System.Numerics;

namespace TrayTable.Game;

/// <summary>
/// When each row's passengers set off for their seats. The rows in service at a fresh start board
/// together; every row after them waits its turn, a spacing after the one before. In play rows
/// come one purchase at a time, so this changes nothing there; after a restart, when every row
/// bought comes back in the same frame, it keeps a full cabin from boarding and ordering at once
/// and lets the orders open as they do in play, a row at a time. Through the one entry the
/// passengers of every row set off one at a time, so they walk in file and never out of one another.
/// </summary>
public sealed class BoardingTurns(int together, float spacing, float setOffGap)
{
    private readonly Dictionary<object, double> _rows = new();
    private double _last = double.NegativeInfinity;
    private double _lastSetOff = double.NegativeInfinity;
    private Client? _lastOff;

    /// <summary>How far the one who set off last must be from the entry before the next may go: a body and a step.</summary>
    public const float ClearOfEntry = 0.7f;

    /// <summary>
    /// Whether a passenger may set off from <paramref name="entry"/> now: the gap since the last
    /// one has passed and that one has walked clear of the entry (or sat down, or gone).
    /// </summary>
    public bool EntryFree(double now, Vector3 entry)
    {
        if (now < _lastSetOff + setOffGap) return false;
        if (_lastOff is not { IsAlive: true, IsSeated: false } last) return true;
        Vector3 at = last.Transform.Position;
        return new Vector2(at.X - entry.X, at.Z - entry.Z).Length() >= ClearOfEntry;
    }

    /// <summary>Takes the entry's turn for a passenger setting off now.</summary>
    public void SetOff(Client client, double now)
    {
        _lastSetOff = now;
        _lastOff = client;
    }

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
