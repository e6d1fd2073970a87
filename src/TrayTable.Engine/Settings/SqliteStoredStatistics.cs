namespace TrayTable.Engine;

/// <summary>
/// The statistics of a SQLite save file. Like the settings they are all loaded when the file
/// opens and read from memory; this frame's writes wait here until the settings hand the frame
/// over, so both go to the disk in one transaction.
/// </summary>
internal sealed class SqliteStoredStatistics : IStoredStatistics
{
    private readonly Dictionary<string, long> _values;
    private readonly Dictionary<string, long> _pending = new(8, StringComparer.Ordinal);
    private bool _pendingDeleteAll;

    internal SqliteStoredStatistics(Dictionary<string, long> loaded) => _values = loaded;

    public long Read(string key) => _values.TryGetValue(key, out long v) ? v : 0;

    public void Write(string key, long value)
    {
        _values[key] = value;
        _pending[key] = value;
    }

    public IReadOnlyDictionary<string, long> All => _values;

    public void DeleteAll()
    {
        _values.Clear();
        _pending.Clear();
        _pendingDeleteAll = true;
    }

    /// <summary>Moves this frame's writes into the batch the settings are about to hand over.</summary>
    internal void MoveInto(SettingsBatch batch)
    {
        if (_pendingDeleteAll)
        {
            batch.Statistics.Clear();
            batch.DeleteAllStatistics = true;
        }
        foreach (KeyValuePair<string, long> w in _pending) batch.Statistics[w.Key] = w.Value;
        _pending.Clear();
        _pendingDeleteAll = false;
    }
}
