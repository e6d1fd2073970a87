namespace TrayTable.Engine;

/// <summary>
/// Play statistics kept on this machine: whole numbers under text keys, read from memory and
/// written to disk with the settings of the same frame. They have a lifetime of their own:
/// wiping the settings (a change of level, a reset of progress) leaves them alone.
/// </summary>
public interface IStoredStatistics
{
    /// <summary>The stored number, 0 when nothing is stored under the key.</summary>
    long Read(string key);

    void Write(string key, long value);

    /// <summary>Every stored number, for showing them.</summary>
    IReadOnlyDictionary<string, long> All { get; }

    /// <summary>Forgets every statistic (a fresh start of the whole game).</summary>
    void DeleteAll();
}
