namespace TrayTable.Desktop;

/// <summary>
/// The rows of the pause menu's Settings page and what choosing them does to the preferences:
/// the volume goes up and down in steps, the others switch on and off.
/// </summary>
internal static class SettingsPage
{
    public const string Volume = "Volume";
    public const string Sound = "Sound";
    public const string Hum = "Cabin hum";
    public const string Fullscreen = "Full screen";
    public const string Back = "Back";

    public static readonly string[] Items = { Volume, Sound, Hum, Fullscreen, Back };

    // The page is drawn every frame it is open: each volume's row is written once, not once a frame.
    private static readonly string[] VolumeLabels = Enumerable.Range(0, 101).Select(v => $"\u2190   Volume {v}%   \u2192").ToArray();

    /// <summary>What the row says now, its value included.</summary>
    public static string Label(Preferences? p, int index) => Items[index] switch
    {
        Volume => VolumeLabels[p?.Volume ?? Preferences.DefaultVolume],
        Sound => p?.Muted == true ? "Sound: off" : "Sound: on",
        Hum => p?.Hum == false ? "Cabin hum: off" : "Cabin hum: on",
        Fullscreen => p?.Fullscreen == true ? "Full screen: on" : "Full screen: off",
        _ => Items[index],
    };

    /// <summary>Whether the row shows something switched off, which is drawn greyed.</summary>
    public static bool IsOff(Preferences? p, int index) => p is not null && Items[index] switch
    {
        Volume => p.Muted || p.Volume == 0,
        Sound => p.Muted,
        Hum => !p.Hum,
        _ => false,
    };

    /// <summary>Moves the row's value one step: the volume by <paramref name="direction"/>, the switches flip either way.</summary>
    public static void Change(Preferences? p, int index, int direction)
    {
        if (p is null) return;
        switch (Items[index])
        {
            case Volume:
                p.Volume += direction * Preferences.VolumeStep;
                // Turning the volume up is asking to hear it.
                if (direction > 0) p.Muted = false;
                break;
            case Sound:
                p.Muted = !p.Muted;
                break;
            case Hum:
                p.Hum = !p.Hum;
                break;
            case Fullscreen:
                p.Fullscreen = !p.Fullscreen;
                break;
        }
    }
}
