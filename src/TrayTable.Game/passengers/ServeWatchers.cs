namespace TrayTable.Game;

/// <summary>
/// The stewardesses heading for one order, told of its serve after its other listeners, in the
/// order they set off. An errand starts and ends several times a trip; as event subscriptions
/// each start built a new delegate list and each end searched one, all in the frame. Here each
/// watcher holds a slot: leaving only empties it, and the empty slots are dropped once nobody
/// is watching or once the order has been served.
/// </summary>
internal sealed class ServeWatchers
{
    private const int MostHoles = 8;

    private readonly List<Stewardess?> _slots = new(2);
    private int _holes;
    private bool _telling;

    internal void Add(Stewardess s)
    {
        if (s._serveSlot >= 0) return;
        if (!_telling && (_holes == _slots.Count || _holes > MostHoles)) Squeeze();
        s._serveSlot = _slots.Count;
        _slots.Add(s);
    }

    internal void Remove(Stewardess s)
    {
        int slot = s._serveSlot;
        if (slot < 0 || slot >= _slots.Count || _slots[slot] != s) return;
        _slots[slot] = null;
        s._serveSlot = -1;
        _holes++;
    }

    /// <summary>Tells those watching now; one who leaves meanwhile is not told, one who comes meanwhile waits for the next serve.</summary>
    internal void Tell()
    {
        _telling = true;
        try
        {
            int count = _slots.Count;
            for (int i = 0; i < count; i++) _slots[i]?.TakeClient();
        }
        finally
        {
            _telling = false;
        }
        Squeeze();
    }

    private void Squeeze()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int i = 0; i < _slots.Count; i++)
        {
            Stewardess? s = _slots[i];
            if (s is null) continue;
            s._serveSlot = w;
            _slots[w++] = s;
        }
        _slots.RemoveRange(w, _slots.Count - w);
        _holes = 0;
    }
}
