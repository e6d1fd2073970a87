namespace TrayTable.Engine;

/// <summary>
/// The statistics of a SQLite save file. Like the settings they are all loaded when the file
/// opens and read from memory; a write goes straight into the frame's batch beside the
/// settings' writes, so both go to the disk in one transaction.
/// </summary>
internal sealed class SqliteStoredStatistics : IStoredStatistics
{
    private readonly Dictionary<string, long> _values;
    private readonly SettingsWriter _writer;

    internal SqliteStoredStatistics(Dictionary<string, long> loaded, SettingsWriter writer)
    {
        _values = loaded;
        _writer = writer;
    }

    public long Read(string key) => _values.TryGetValue(key, out long v) ? v : 0;

    public void Write(string key, long value)
    {
        _values[key] = value;
        _writer.Current.Add(StoredTable.Statistics, key, value);
    }

    public IReadOnlyDictionary<string, long> All => _values;

    public void DeleteAll()
    {
        _values.Clear();
        SettingsBatch batch = _writer.Current;
        batch.Forget(StoredTable.Statistics);
        batch.DeleteAllStatistics = true;
    }
}
