namespace TrayTable.Engine;

public static class StoredStatistics
{
    /// <summary>
    /// Adds to the number under the key (0 when none is stored yet). A count that reaches the
    /// largest number stays there rather than wrapping round to the most negative one.
    /// </summary>
    public static void Add(this IStoredStatistics statistics, string key, long amount) =>
        statistics.Write(key, Saturating(statistics.Read(key), amount));

    /// <summary><paramref name="value"/> + <paramref name="amount"/>, held at the ends of a long's range.</summary>
    public static long Saturating(long value, long amount) => amount >= 0
        ? (value > long.MaxValue - amount ? long.MaxValue : value + amount)
        : (value < long.MinValue - amount ? long.MinValue : value + amount);
}
