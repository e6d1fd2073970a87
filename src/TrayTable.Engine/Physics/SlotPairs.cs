namespace TrayTable.Engine;

/// <summary>
/// Where the touching pairs of one collider are kept, so that the step sorts out only the pairs
/// of colliders that changed rather than walking every pair. Its room stays with the slot, so
/// steady play allocates nothing.
/// </summary>
internal struct SlotPairs
{
    private int[]? _items;
    private int _count;

    public readonly ReadOnlySpan<int> Items => _items is null ? default : new(_items, 0, _count);

    public void Add(int pair)
    {
        _items ??= new int[4];
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        _items[_count++] = pair;
    }

    public void Remove(int pair)
    {
        for (int i = 0; i < _count; i++)
        {
            if (_items![i] != pair) continue;
            _items[i] = _items[--_count];
            return;
        }
    }
}
