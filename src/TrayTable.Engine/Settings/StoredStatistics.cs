namespace TrayTable.Engine;

public static class StoredStatistics
{
    /// <summary>Adds to the number under the key (0 when none is stored yet).</summary>
    public static void Add(this IStoredStatistics statistics, string key, long amount) =>
        statistics.Write(key, statistics.Read(key) + amount);
}
