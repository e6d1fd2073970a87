namespace TrayTable.Engine;

/// <summary>
/// Spreads pair keys over the buckets. A long's own hash folds its halves with XOR, so the
/// pairs of nearby slots, which are most of the pairs, crowd into a few buckets.
/// </summary>
internal sealed class PairKeyHash : IEqualityComparer<long>
{
    public static readonly PairKeyHash Instance = new();

    public bool Equals(long x, long y) => x == y;

    public int GetHashCode(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32);
}
