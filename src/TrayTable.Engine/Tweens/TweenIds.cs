namespace TrayTable.Engine;

/// <summary>
/// Which slot holds the tween with a given id: an open-addressing table with linear probing,
/// keyed by the (positive, never reused) ids. Cheaper than a dictionary on the hot paths of
/// starting, finishing and looking up tweens, and it allocates only when it grows.
/// </summary>
internal sealed class TweenIds
{
    private int[] _keys;   // 0 marks an empty cell; ids are never 0
    private int[] _values;
    private int _mask;
    private int _shift;

    internal TweenIds(int capacity)
    {
        int size = 16;
        while (size < capacity * 2) size <<= 1;
        _keys = new int[size];
        _values = new int[size];
        SetSize(size);
    }

    internal int Count { get; private set; }

    internal bool TryGet(int id, out int value)
    {
        if (id > 0)
        {
            for (int i = Home(id); _keys[i] != 0; i = (i + 1) & _mask)
            {
                if (_keys[i] == id)
                {
                    value = _values[i];
                    return true;
                }
            }
        }
        value = -1;
        return false;
    }

    /// <summary>Adds a new id; ids are fresh, so it is never already present.</summary>
    internal void Add(int id, int value)
    {
        if ((Count + 1) * 2 > _keys.Length) Grow();
        int i = Home(id);
        while (_keys[i] != 0) i = (i + 1) & _mask;
        _keys[i] = id;
        _values[i] = value;
        Count++;
    }

    internal bool Remove(int id, out int value)
    {
        value = -1;
        if (id <= 0) return false;
        int i = Home(id);
        while (_keys[i] != id)
        {
            if (_keys[i] == 0) return false;
            i = (i + 1) & _mask;
        }
        value = _values[i];
        Count--;

        // Shift later members of the run back so every key stays reachable from its home cell.
        int j = i;
        while (true)
        {
            j = (j + 1) & _mask;
            if (_keys[j] == 0) break;
            int home = Home(_keys[j]);
            bool staysPut = i <= j ? i < home && home <= j : i < home || home <= j;
            if (staysPut) continue;
            _keys[i] = _keys[j];
            _values[i] = _values[j];
            i = j;
        }
        _keys[i] = 0;
        return true;
    }

    // Fibonacci hashing: spreads runs of consecutive ids as well as any other pattern.
    private int Home(int id) => (int)(((uint)id * 2654435769u) >> _shift);

    private void SetSize(int size)
    {
        _mask = size - 1;
        _shift = 32 - System.Numerics.BitOperations.Log2((uint)size);
    }

    private void Grow()
    {
        int[] keys = _keys;
        int[] values = _values;
        _keys = new int[keys.Length * 2];
        _values = new int[keys.Length * 2];
        SetSize(_keys.Length);
        Count = 0;
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i] != 0) Add(keys[i], values[i]);
        }
    }
}
