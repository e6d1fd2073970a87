using TrayTable.Engine;

namespace TrayTable.Desktop;

/// <summary>
/// The person's choices, typed, over the save file's preferences table: the sound's volume and
/// mute, the cabin hum, full screen, and where the window was and how big. Nothing the game does
/// wipes them; the Settings page and the window change them.
/// </summary>
internal sealed class Preferences
{
    public const string VolumeKey = "volume";
    public const string MutedKey = "muted";
    public const string HumKey = "cabin_hum";
    public const string FullscreenKey = "fullscreen";
    public const string WindowXKey = "window_x";
    public const string WindowYKey = "window_y";
    public const string WindowWidthKey = "window_width";
    public const string WindowHeightKey = "window_height";

    public const int VolumeStep = 10;
    public const int DefaultVolume = 80;

    private readonly IStoredPreferences _store;

    public Preferences(IStoredPreferences store) => _store = store;

    /// <summary>0 to 100 in steps of <see cref="VolumeStep"/>.</summary>
    public int Volume
    {
        get => Math.Clamp(_store.Read(VolumeKey, DefaultVolume), 0, 100);
        set => _store.Write(VolumeKey, Math.Clamp(value / VolumeStep * VolumeStep, 0, 100));
    }

    public bool Muted
    {
        get => _store.Read(MutedKey, 0) != 0;
        set => _store.Write(MutedKey, value ? 1 : 0);
    }

    public bool Hum
    {
        get => _store.Read(HumKey, 1) != 0;
        set => _store.Write(HumKey, value ? 1 : 0);
    }

    public bool Fullscreen
    {
        get => _store.Read(FullscreenKey, 0) != 0;
        set => _store.Write(FullscreenKey, value ? 1 : 0);
    }

    /// <summary>What the sound is played at: nothing when muted.</summary>
    public float EffectiveVolume => Muted ? 0f : Volume / 100f;

    /// <summary>The windowed place and size last seen, if any was stored and it is large enough to use.</summary>
    public (int X, int Y, int Width, int Height)? Window
    {
        get
        {
            int w = _store.Read(WindowWidthKey, 0), h = _store.Read(WindowHeightKey, 0);
            if (w < CommandLine.MinWindowWidth || h < CommandLine.MinWindowHeight) return null;
            return (_store.Read(WindowXKey, 0), _store.Read(WindowYKey, 0), w, h);
        }
    }

    /// <summary>Stores the windowed place and size; only what changed is written.</summary>
    public void RememberWindow(int x, int y, int width, int height)
    {
        if (width < CommandLine.MinWindowWidth || height < CommandLine.MinWindowHeight) return;
        _store.Write(WindowXKey, x);
        _store.Write(WindowYKey, y);
        _store.Write(WindowWidthKey, width);
        _store.Write(WindowHeightKey, height);
    }
}
