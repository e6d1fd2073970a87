using System.Buffers;

namespace TrayTable.Engine;

/// <summary>
/// A copy of a short list on a rented array, for walks over children or components that the
/// hooks they run may change underneath: the copy costs no allocation once the pool is warm, so
/// switching objects on and off and destroying them in play makes no garbage.
/// </summary>
internal readonly ref struct RentedCopy<T> where T : class
{
    private readonly T[] _items;
    private readonly int _count;

    public RentedCopy(IReadOnlyList<T> source)
    {
        _count = source.Count;
        _items = ArrayPool<T>.Shared.Rent(_count);
        for (int i = 0; i < _count; i++) _items[i] = source[i];
    }

    public ReadOnlySpan<T> Items => _items.AsSpan(0, _count);

    /// <summary>Gives the array back, cleared, so the pool holds on to no scene object.</summary>
    public void Dispose() => ArrayPool<T>.Shared.Return(_items, clearArray: true);
}
