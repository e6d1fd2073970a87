namespace TrayTable.Engine;

/// <summary>
/// One frame's writes on their way to the disk. Batches are pooled and reused, so handing a
/// frame over allocates nothing once the pool is warm.
/// </summary>
internal sealed class SettingsBatch
{
    /// <summary>The writes in the order made; the writer merges them, so the last write of a key wins. A list keeps the frame's share to an append.</summary>
    internal readonly List<KeyValuePair<string, int>> Writes = new(16);

    /// <summary>Everything stored before this batch's writes is to be forgotten.</summary>
    internal bool DeleteAll;

    internal bool IsEmpty => !DeleteAll && Writes.Count == 0;

    internal void Clear()
    {
        Writes.Clear();
        DeleteAll = false;
    }
}
