namespace TrayTable.Engine;

/// <summary>Everything a save file holds, loaded into memory when it opens: one dictionary per table.</summary>
internal sealed class SaveContents
{
    public Dictionary<string, int> Settings { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, long> Statistics { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, int> Preferences { get; } = new(StringComparer.Ordinal);

    /// <summary>Every table was read whole: what is played from here on starts from the file's own values.</summary>
    public bool Complete { get; set; }

    /// <summary>Lines for the log about values read other than as stored (clamped into range).</summary>
    public List<string> Notes { get; } = new();

    public bool IsEmpty => Settings.Count == 0 && Statistics.Count == 0 && Preferences.Count == 0;
}
