namespace TrayTable.Engine;

/// <summary>Everything a save file holds, loaded into memory when it opens: one dictionary per table.</summary>
internal sealed class SaveContents
{
    public Dictionary<string, int> Settings { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, long> Statistics { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, int> Preferences { get; } = new(StringComparer.Ordinal);
}
