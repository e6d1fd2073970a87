namespace TrayTable.Desktop;

/// <summary>
/// The rows of the pause menu's Settings page and what choosing them does to the preferences:
/// the volume and the interface scale step left and right, the others switch or go round their
/// choices; Display and Controls open pages of their own.
/// </summary>
internal static class SettingsPage
{
    public const string Volume = "Volume";
    public const string Sound = "Sound";
    public const string Hum = "Cabin hum";
    public const string Scale = "Interface scale";
    public const string Motion = "Reduce motion";
    public const string Captions = "Sound captions";
    public const string Display = "Display";
    public const string Controls = "Controls";
    public const string Back = "Back";

    public static readonly string[] Items = { Volume, Sound, Hum, Scale, Motion, Captions, Display, Controls, Back };

    // The page is drawn every frame it is open: each volume's row is written once, not once a frame.
    private static readonly string[] VolumeLabels = Enumerable.Range(0, 101).Select(v => $"\u2190   Volume {v}%   \u2192").ToArray();
    private static readonly string[] ScaleLabels = Preferences.InterfaceScales.Select(v => $"\u2190   Interface scale {v}%   \u2192").ToArray();
    private const string AutomaticScale = "\u2190   Interface scale: automatic   \u2192";

    /// <summary>What the row says now, its value included.</summary>
    public static string Label(Preferences? p, int index) => Items[index] switch
    {
        Volume => VolumeLabels[p?.Volume ?? Preferences.DefaultVolume],
        Sound => p?.Muted == true ? "Sound: off" : "Sound: on",
        Hum => p?.Hum == false ? "Cabin hum: off" : "Cabin hum: on",
        Scale => p is null || p.InterfaceScale == 0 ? AutomaticScale : ScaleLabels[Array.IndexOf(Preferences.InterfaceScales, p.InterfaceScale)],
        Motion => p?.ReduceMotion == true ? "Reduce motion: on" : "Reduce motion: off",
        Captions => (p?.Captions ?? Preferences.CaptionMode.WhenSoundIsOff) switch
        {
            Preferences.CaptionMode.On => "Sound captions: on",
            Preferences.CaptionMode.Off => "Sound captions: off",
            _ => "Sound captions: when muted",
        },
        Display => "Display…",
        Controls => "Controls…",
        _ => Items[index],
    };

    /// <summary>Whether the row shows something switched off, which is drawn greyed.</summary>
    public static bool IsOff(Preferences? p, int index) => p is not null && Items[index] switch
    {
        Volume => p.Muted || p.Volume == 0,
        Sound => p.Muted,
        Hum => !p.Hum,
        Motion => !p.ReduceMotion,
        Captions => !p.ShowCaptions(),
        _ => false,
    };

    /// <summary>Moves the row's value one step: the volume and the scale by <paramref name="direction"/>, the switches flip either way.</summary>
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
            case Scale:
                // Automatic first, then the sizes from small to large; the ends stay where they are.
                int at = p.InterfaceScale == 0 ? -1 : Array.IndexOf(Preferences.InterfaceScales, p.InterfaceScale);
                int next = Math.Clamp(at + direction, -1, Preferences.InterfaceScales.Length - 1);
                p.InterfaceScale = next < 0 ? 0 : Preferences.InterfaceScales[next];
                break;
            case Motion:
                p.ReduceMotion = !p.ReduceMotion;
                break;
            case Captions:
                p.Captions = (Preferences.CaptionMode)(((int)p.Captions + (direction < 0 ? 2 : 1)) % 3);
                break;
        }
    }
}
