namespace TrayTable.Engine;

/// <summary>Statistics that live only as long as the process; for tests and sessions without a save file.</summary>
public sealed class MemoryStoredStatistics : IStoredStatistics
{
    private readonly Dictionary<string, long> _values = new(StringComparer.Ordinal);

    public long Read(string key) => _values.TryGetValue(key, out long v) ? v : 0;
    public void Write(string key, long value) => _values[key] = value;
    public IReadOnlyDictionary<string, long> All => _values;
    public void DeleteAll() => _values.Clear();
}
