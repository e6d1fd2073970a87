namespace TrayTable.Engine;

/// <summary>
/// The person's own choices (sound, window), whole numbers under text keys, read from memory and
/// written to disk with the settings of the same frame. Nothing in the game wipes them: a change
/// of level, a reset of progress and a fresh start all leave them as the person set them.
/// </summary>
public interface IStoredPreferences
{
    /// <summary>The stored number, or <paramref name="defaultValue"/> when nothing is stored under the key.</summary>
    int Read(string key, int defaultValue);

    void Write(string key, int value);

    /// <summary>Every stored choice.</summary>
    IReadOnlyDictionary<string, int> All { get; }
}
