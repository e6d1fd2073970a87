namespace TrayTable.Engine;

/// <summary>
/// The cells a search has yet to expand, cheapest estimate first: a binary heap in one array that
/// keeps its capacity between searches. A cell opened again at a lower cost is pushed again, and
/// the search skips the stale entry when it comes up.
/// </summary>
internal sealed class OpenList
{
    private Entry[] _heap = new Entry[256];

    internal int Count { get; private set; }

    internal void Clear() => Count = 0;

    internal void Push(int cell, float key)
    {
        if (Count == _heap.Length) Array.Resize(ref _heap, Count * 2);
        Entry[] heap = _heap;
        int i = Count++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (heap[up].Key <= key) break;
            heap[i] = heap[up];
            i = up;
        }
        heap[i] = new Entry(key, cell);
    }

    internal int PopMin()
    {
        Entry[] heap = _heap;
        int top = heap[0].Cell;
        Entry last = heap[--Count];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= Count) break;
            if (child + 1 < Count && heap[child + 1].Key < heap[child].Key) child++;
            if (heap[child].Key >= last.Key) break;
            heap[i] = heap[child];
            i = child;
        }
        if (Count > 0) heap[i] = last;
        return top;
    }

    private readonly record struct Entry(float Key, int Cell);
}
