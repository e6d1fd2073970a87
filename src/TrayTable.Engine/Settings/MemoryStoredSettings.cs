namespace TrayTable.Engine;

/// <summary>Settings that live only as long as the process; for tests and as a fallback when no save folder can be written.</summary>
public sealed class MemoryStoredSettings : IStoredSettings
{
    private readonly Dictionary<string, int> _values = new();

    public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out int v) ? v : defaultValue;
    public void SetInt(string key, int value) => _values[key] = value;
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteAll() => _values.Clear();
    public IStoredStatistics Statistics { get; } = new MemoryStoredStatistics();
    public IStoredPreferences Preferences { get; } = new MemoryStoredPreferences();
    public void EndFrame() { }
    public void AfterFrame() { }
    public void Dispose() { }
    public IReadOnlyDictionary<string, int> Values => _values;
}
