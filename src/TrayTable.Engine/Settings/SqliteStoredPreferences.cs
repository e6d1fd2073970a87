namespace TrayTable.Engine;

/// <summary>
/// The preferences of a SQLite save file. All loaded when the file opens and read from memory;
/// a write goes straight into the frame's batch beside the settings' writes, so they go to the
/// disk in the same transaction. A choice written again with the value it has is not written at all.
/// </summary>
internal sealed class SqliteStoredPreferences : IStoredPreferences
{
    private readonly Dictionary<string, int> _values;
    private readonly SettingsWriter _writer;

    internal SqliteStoredPreferences(Dictionary<string, int> loaded, SettingsWriter writer)
    {
        _values = loaded;
        _writer = writer;
    }

    public int Read(string key, int defaultValue) => _values.TryGetValue(key, out int v) ? v : defaultValue;

    public void Write(string key, int value)
    {
        if (_values.TryGetValue(key, out int old) && old == value) return;
        _values[key] = value;
        _writer.Current.Add(StoredTable.Preferences, key, value);
    }

    public IReadOnlyDictionary<string, int> All => _values;
}
