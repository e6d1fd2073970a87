namespace TrayTable.Engine;

/// <summary>The save file's tables a write goes to.</summary>
internal enum StoredTable : byte
{
    Settings,
    Statistics,
    Preferences,
}

/// <summary>
/// One frame's writes on their way to the disk, all three tables' in one array of slots in the
/// order made, so that a write in the frame is filling the next slot: one line of memory, no list
/// to grow, no object made. Batches are reused round the writer's ring; the main thread empties
/// one as it starts to fill it again, since it touches that memory then anyway, and the writer only
/// reads them.
/// </summary>
internal sealed class SettingsBatch
{
    internal struct Write
    {
        internal string Key;
        internal long Value;
        internal StoredTable Table;
    }

    // Room for a busy frame's writes; a frame that writes more makes room once, and the batch keeps it.
    private Write[] _writes = new Write[32];

    /// <summary>How many writes the batch holds.</summary>
    internal int Count { get; private set; }

    /// <summary>Every setting stored before this batch's writes is to be forgotten.</summary>
    internal bool DeleteAll;

    /// <summary>Every statistic stored before this batch's ones is to be forgotten. Nothing ever deletes all the preferences.</summary>
    internal bool DeleteAllStatistics;

    internal bool IsEmpty => Count == 0 && !DeleteAll && !DeleteAllStatistics;

    /// <summary>
    /// The batch was held back (the writer a whole ring behind) and gathers frame after frame: a
    /// key written again takes its old slot, so the batch holds each key once and does not grow.
    /// </summary>
    internal bool Gathering;

    /// <summary>The writes in the order made; the writer merges them, so the last write of a key wins.</summary>
    internal ReadOnlySpan<Write> Writes => _writes.AsSpan(0, Count);

    internal void Add(StoredTable table, string key, long value)
    {
        if (Gathering)
        {
            for (int i = 0; i < Count; i++)
            {
                ref Write old = ref _writes[i];
                if (old.Table == table && string.Equals(old.Key, key, StringComparison.Ordinal))
                {
                    old.Value = value; // the only write of the key here, so the last still wins
                    return;
                }
            }
        }
        if (Count == _writes.Length) Array.Resize(ref _writes, Count * 2);
        ref Write w = ref _writes[Count++];
        w.Key = key;
        w.Value = value;
        w.Table = table;
    }

    /// <summary>Drops this batch's writes to <paramref name="table"/> so far: a delete-everything comes after them.</summary>
    internal void Forget(StoredTable table)
    {
        int kept = 0;
        for (int i = 0; i < Count; i++)
        {
            if (_writes[i].Table != table) _writes[kept++] = _writes[i];
        }
        Array.Clear(_writes, kept, Count - kept);
        Count = kept;
    }

    /// <summary>
    /// Empties the batch for the next frame. The slots keep their last keys until written over:
    /// the stores hold those keys anyway, and clearing them would touch every slot once more.
    /// </summary>
    internal void Clear()
    {
        Count = 0;
        DeleteAll = false;
        DeleteAllStatistics = false;
        Gathering = false;
    }
}
