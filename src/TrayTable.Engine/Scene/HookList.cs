/*
 * Lets components be added and removed while a caller loops by index. Each component holds its own
 * slot, so Remove needs no search and leaves a null hole. Compact closes the holes in order; it
 * shifts entries, so it belongs after such a loop, not inside it.
 */
namespace TrayTable.Engine;

/// <summary>Components that receive one kind of per-tick hook, in the order they were switched on.</summary>
internal sealed class HookList
{
    private readonly List<Component?> _items = new(256);
    private readonly Func<Component, int> _getSlot;
    private readonly Action<Component, int> _setSlot;
    private bool _hasHoles;

    internal HookList(Func<Component, int> getSlot, Action<Component, int> setSlot)
    {
        _getSlot = getSlot;
        _setSlot = setSlot;
    }

    internal int Count => _items.Count;
    internal Component? this[int index] => _items[index];

    internal void Add(Component c)
    {
        // A slot of 0 or more means already listed, so a second Add keeps the first place.
        if (_getSlot(c) >= 0) return;
        _setSlot(c, _items.Count);
        _items.Add(c);
    }

    internal void Remove(Component c)
    {
        int slot = _getSlot(c);
        if (slot < 0) return;
        _items[slot] = null;
        _setSlot(c, -1);
        _hasHoles = true;
    }

    internal void Compact()
    {
        if (!_hasHoles) return;
        int w = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            Component? c = _items[i];
            if (c is null) continue;
            // For example [A, null, C] becomes [A, C], and C's slot goes from 2 to 1.
            _setSlot(c, w);
            _items[w++] = c;
        }
        _items.RemoveRange(w, _items.Count - w);
        _hasHoles = false;
    }

    internal void Clear()
    {
        foreach (Component? c in _items)
        {
            if (c is not null) _setSlot(c, -1);
        }
        _items.Clear();
        _hasHoles = false;
    }
}
