using System.Collections;

namespace TrayTable.Engine;

/// <summary>
/// The objects at the top of the hierarchy, in the order they came to the top. A pooled clone
/// handed out again moves to the end at every payout, among a couple of thousand roots, so
/// moving, removing and asking "is it a root" cost the same however many there are: each root
/// knows its slot, leaving one only marks the slot empty, and the empty slots are squeezed out
/// once they outnumber the roots (so a walk never visits more than twice as many slots as roots).
/// </summary>
public sealed class RootCollection : IReadOnlyCollection<GameObject>
{
    private const int FewestHolesWorthSqueezing = 32;

    private readonly List<GameObject?> _slots = new(256);
    private int _holes;
    private int _squeezes;

    public int Count => _slots.Count - _holes;

    internal void Add(GameObject go)
    {
        if (go.RootSlot >= 0) return;
        go.RootSlot = _slots.Count;
        _slots.Add(go);
    }

    internal void Remove(GameObject go)
    {
        int slot = go.RootSlot;
        if (slot < 0) return;
        _slots[slot] = null;
        go.RootSlot = -1;
        _holes++;
        if (_holes >= FewestHolesWorthSqueezing && _holes > Count) Squeeze();
    }

    /// <summary>Puts a root last, where a newly made object stands; the order of the others stays.</summary>
    internal void MoveToEnd(GameObject go)
    {
        if (go.RootSlot < 0 || go.RootSlot == _slots.Count - 1) return;
        Remove(go);
        Add(go);
    }

    /// <summary>How many roots come before this one (a linear walk: only the rare sibling-index question asks).</summary>
    internal int IndexOf(GameObject go)
    {
        if (go.RootSlot < 0) return -1;
        int index = 0;
        for (int i = 0; i < go.RootSlot; i++)
        {
            if (_slots[i] is not null) index++;
        }
        return index;
    }

    /// <summary>Copies the roots into a list the caller keeps, for walks whose visits add or remove roots.</summary>
    internal void CopyTo(List<GameObject> into)
    {
        into.Clear();
        foreach (GameObject go in this) into.Add(go);
    }

    private void Squeeze()
    {
        int w = 0;
        for (int i = 0; i < _slots.Count; i++)
        {
            GameObject? go = _slots[i];
            if (go is null) continue;
            go.RootSlot = w;
            _slots[w++] = go;
        }
        _slots.RemoveRange(w, _slots.Count - w);
        _holes = 0;
        _squeezes++;
    }

    /// <summary>A walk that allocates nothing; roots added during it are visited, a squeeze during it is a fault.</summary>
    public Enumerator GetEnumerator() => new(this);

    IEnumerator<GameObject> IEnumerable<GameObject>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<GameObject>
    {
        private readonly RootCollection _list;
        private readonly int _squeezes;
        private int _index;

        internal Enumerator(RootCollection list)
        {
            _list = list;
            _squeezes = list._squeezes;
            _index = -1;
            Current = null!;
        }

        public GameObject Current { get; private set; }

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (_squeezes != _list._squeezes) throw new InvalidOperationException("The scene's roots were squeezed during a walk over them.");
            List<GameObject?> slots = _list._slots;
            while (++_index < slots.Count)
            {
                GameObject? go = slots[_index];
                if (go is null) continue;
                Current = go;
                return true;
            }
            return false;
        }

        public void Reset() => _index = -1;

        public readonly void Dispose() { }
    }
}
