namespace TrayTable.Engine;

/// <summary>Preferences that live only as long as the process; for tests and sessions without a save file.</summary>
public sealed class MemoryStoredPreferences : IStoredPreferences
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    public int Read(string key, int defaultValue) => _values.TryGetValue(key, out int v) ? v : defaultValue;
    public void Write(string key, int value) => _values[key] = value;
    public IReadOnlyDictionary<string, int> All => _values;
}
