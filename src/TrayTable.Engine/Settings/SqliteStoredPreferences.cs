namespace TrayTable.Engine;

/// <summary>
/// The preferences of a SQLite save file. All loaded when the file opens and read from memory;
/// this frame's writes wait here until the settings hand the frame over, so they go to the disk
/// in the same transaction. A choice written again with the value it has is not written at all.
/// </summary>
internal sealed class SqliteStoredPreferences : IStoredPreferences
{
    private readonly Dictionary<string, int> _values;
    private readonly Dictionary<string, long> _pending = new(4, StringComparer.Ordinal);

    internal SqliteStoredPreferences(Dictionary<string, int> loaded) => _values = loaded;

    public int Read(string key, int defaultValue) => _values.TryGetValue(key, out int v) ? v : defaultValue;

    public void Write(string key, int value)
    {
        if (_values.TryGetValue(key, out int old) && old == value) return;
        _values[key] = value;
        _pending[key] = value;
    }

    public IReadOnlyDictionary<string, int> All => _values;

    /// <summary>Moves this frame's writes into the batch the settings are about to hand over.</summary>
    internal void MoveInto(SettingsBatch batch)
    {
        foreach (KeyValuePair<string, long> w in _pending) batch.Preferences[w.Key] = w.Value;
        _pending.Clear();
    }
}
