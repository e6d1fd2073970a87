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

    /// <summary>
    /// Called by the front end between frames, once the frame's own work is done (the desktop:
    /// once the picture is shown): starts the writing of what <see cref="EndFrame"/> handed over.
    /// Waking a sleeping writer thread costs the calling thread a system call, which is why it is
    /// kept out of the frame. A front end that never calls it has each batch started at the next
    /// frame's end instead.
    /// </summary>
    void AfterFrame();
}
