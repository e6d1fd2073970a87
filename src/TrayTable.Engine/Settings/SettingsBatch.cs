namespace TrayTable.Engine;

/// <summary>
/// One frame's writes on their way to the disk. Batches are pooled and reused, so handing a
/// frame over allocates nothing once the pool is warm.
/// </summary>
internal sealed class SettingsBatch
{
    /// <summary>The writes in the order made; the writer merges them, so the last write of a key wins. A list keeps the frame's share to an append.</summary>
    internal readonly List<KeyValuePair<string, long>> Writes = new(16);

    /// <summary>Everything stored before this batch's writes is to be forgotten.</summary>
    internal bool DeleteAll;

    /// <summary>This frame's statistics in the order written, committed in the same transaction as the settings.</summary>
    internal readonly List<KeyValuePair<string, long>> Statistics = new(8);

    /// <summary>Every statistic stored before this batch's ones is to be forgotten.</summary>
    internal bool DeleteAllStatistics;

    /// <summary>This frame's preferences in the order written; nothing ever deletes them all.</summary>
    internal readonly List<KeyValuePair<string, long>> Preferences = new(4);

    internal bool IsEmpty => !DeleteAll && Writes.Count == 0 && !DeleteAllStatistics && Statistics.Count == 0 && Preferences.Count == 0;

    internal void Clear()
    {
        Writes.Clear();
        DeleteAll = false;
        Statistics.Clear();
        DeleteAllStatistics = false;
        Preferences.Clear();
    }
}
