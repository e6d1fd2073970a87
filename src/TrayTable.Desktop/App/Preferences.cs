using TrayTable.Engine;

namespace TrayTable.Desktop;

/// <summary>
/// The person's choices, typed, over the save file's preferences table: the sound's volume and
/// mute, the cabin hum, full screen, where the window was and how big, the interface scale, calm
/// motion, captions, vsync and the frame cap (the key bindings are <see cref="Bindings"/>). Nothing
/// the game does wipes them; the Settings pages and the window change them.
/// </summary>
internal sealed class Preferences
{
    /// <summary>When sounds that tell something are also written on screen.</summary>
    internal enum CaptionMode : byte
    {
        WhenSoundIsOff,
        On,
        Off,
    }

    public const string VolumeKey = "volume";
    public const string MutedKey = "muted";
    public const string HumKey = "cabin_hum";
    public const string FullscreenKey = "fullscreen";
    public const string WindowXKey = "window_x";
    public const string WindowYKey = "window_y";
    public const string WindowWidthKey = "window_width";
    public const string WindowHeightKey = "window_height";
    public const string InterfaceScaleKey = "interface_scale";
    public const string ReduceMotionKey = "reduce_motion";
    public const string CaptionsKey = "sound_captions";
    public const string VsyncKey = "vsync";
    public const string FrameCapKey = "frame_cap";
    public const string ExclusiveFullscreenKey = "fullscreen_exclusive";

    /// <summary>The interface scales the player can choose, in percent; 0 stored means "chosen from the window".</summary>
    public static readonly int[] InterfaceScales = { 75, 100, 125, 150, 200 };

    /// <summary>The frame caps the player can choose; 0 is none.</summary>
    public static readonly int[] FrameCaps = { 30, 60, 120, 0 };

    public const int VolumeStep = 10;
    public const int DefaultVolume = 80;

    private readonly IStoredPreferences _store;

    public Preferences(IStoredPreferences store)
    {
        _store = store;
        Bindings = new Bindings(store);
    }

    /// <summary>The keys and pad buttons the player chose, stored in the same table.</summary>
    public Bindings Bindings { get; }

    /// <summary>0 to 100 in steps of <see cref="VolumeStep"/>.</summary>
    public int Volume
    {
        get => Math.Clamp(_store.Read(VolumeKey, DefaultVolume), 0, 100);
        set => _store.Write(VolumeKey, Math.Clamp(value / VolumeStep * VolumeStep, 0, 100));
    }

    public bool Muted
    {
        get => ReadFlag(MutedKey);
        set => WriteFlag(MutedKey, value);
    }

    public bool Hum
    {
        get => ReadFlag(HumKey, true);
        set => WriteFlag(HumKey, value);
    }

    public bool Fullscreen
    {
        get => ReadFlag(FullscreenKey);
        set => WriteFlag(FullscreenKey, value);
    }

    /// <summary>The chosen interface scale in percent, or 0 for the one chosen from the window's height.</summary>
    public int InterfaceScale
    {
        get => ReadChoice(InterfaceScaleKey, InterfaceScales);
        set => WriteChoice(InterfaceScaleKey, InterfaceScales, value);
    }

    /// <summary>Shake, confetti and pulsing calmed, for players who get motion-sick.</summary>
    public bool ReduceMotion
    {
        get => ReadFlag(ReduceMotionKey);
        set => WriteFlag(ReduceMotionKey, value);
    }

    /// <summary>Whether sounds that tell something are written on screen too: on, off, or (the default) while the sound is off.</summary>
    public CaptionMode Captions
    {
        get => _store.Read(CaptionsKey, 0) switch { 1 => CaptionMode.On, 2 => CaptionMode.Off, _ => CaptionMode.WhenSoundIsOff };
        set => _store.Write(CaptionsKey, value switch { CaptionMode.On => 1, CaptionMode.Off => 2, _ => 0 });
    }

    /// <summary>Whether captions show now; a machine with no sound device counts as sound off.</summary>
    public bool ShowCaptions(bool soundDevice = true) => Captions == CaptionMode.On || (Captions == CaptionMode.WhenSoundIsOff && (EffectiveVolume <= 0f || !soundDevice));

    public bool Vsync
    {
        get => ReadFlag(VsyncKey, true);
        set => WriteFlag(VsyncKey, value);
    }

    /// <summary>Frames a second at most, 0 for no cap (vsync, when on, still paces the game).</summary>
    public int FrameCap
    {
        get => ReadChoice(FrameCapKey, FrameCaps);
        set => WriteChoice(FrameCapKey, FrameCaps, value);
    }

    /// <summary>Full screen takes the monitor's mode rather than a borderless window over it.</summary>
    public bool ExclusiveFullscreen
    {
        get => ReadFlag(ExclusiveFullscreenKey);
        set => WriteFlag(ExclusiveFullscreenKey, value);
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

    // Switches are stored as 1 and 0; a choice from a fixed list as itself, anything else stored
    // (an older game's value, a damaged row) reads as the list's "automatic" or "none", 0.
    private bool ReadFlag(string key, bool fallback = false) => _store.Read(key, fallback ? 1 : 0) != 0;

    private void WriteFlag(string key, bool value) => _store.Write(key, value ? 1 : 0);

    private int ReadChoice(string key, int[] choices) => Offered(choices, _store.Read(key, 0));

    private void WriteChoice(string key, int[] choices, int value) => _store.Write(key, Offered(choices, value));

    private static int Offered(int[] choices, int value) => Array.IndexOf(choices, value) >= 0 ? value : 0;
}
