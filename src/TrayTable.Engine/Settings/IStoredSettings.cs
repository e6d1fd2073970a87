namespace TrayTable.Engine;

/// <summary>The game's persistent integers under text keys. Reads come from memory.</summary>
public interface IStoredSettings : IDisposable
{
    int GetInt(string key, int defaultValue);
    void SetInt(string key, int value);
    bool HasKey(string key);

    /// <summary>Forgets every key.</summary>
    void DeleteAll();

    /// <summary>The play statistics kept beside the settings; <see cref="DeleteAll"/> leaves them alone.</summary>
    IStoredStatistics Statistics { get; }

    /// <summary>The person's choices kept beside the settings; neither <see cref="DeleteAll"/> nor anything else in the game wipes them.</summary>
    IStoredPreferences Preferences { get; }

    /// <summary>Called by the world at the end of each frame: hands this frame's writes over as one batch.</summary>
    void EndFrame();
}
