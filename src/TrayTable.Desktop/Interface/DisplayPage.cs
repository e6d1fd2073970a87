/*
 * Turns a row index into a label, an off state or a change to the Preferences passed in, and holds
 * no state itself. PauseMenu takes the row order from Items and hands the index back, so the
 * methods here match on the item's text, not its position.
 */
namespace TrayTable.Desktop;

/// <summary>The Settings page's Display page: windowed, borderless or full screen, vsync, and a frame cap.</summary>
internal static class DisplayPage
{
    public const string Window = "Window";
    public const string Vsync = "Vsync";
    public const string Cap = "Frame cap";
    public const string Back = "Back";

    public static readonly string[] Items = { Window, Vsync, Cap, Back };

    /// <summary>
    /// Null preferences read as windowed, vsync on and no cap; a cap other than 30, 60 or 120 also
    /// shows as none.
    /// </summary>
    public static string Label(Preferences? p, int index) => Items[index] switch
    {
        Window => p is null || !p.Fullscreen ? "Window: windowed" : p.ExclusiveFullscreen ? "Window: full screen" : "Window: borderless",
        Vsync => p?.Vsync == false ? "Vsync: off" : "Vsync: on",
        Cap => (p?.FrameCap ?? 0) switch
        {
            30 => "\u2190   Frame cap: 30   \u2192",
            60 => "\u2190   Frame cap: 60   \u2192",
            120 => "\u2190   Frame cap: 120   \u2192",
            _ => "\u2190   Frame cap: none   \u2192",
        },
        _ => Items[index],
    };

    public static bool IsOff(Preferences? p, int index) => p is not null && Items[index] == Vsync && !p.Vsync;

    /// <summary>The window goes round windowed, borderless and full screen; the cap steps through its choices.</summary>
    public static void Change(Preferences? p, int index, int direction)
    {
        if (p is null) return;
        switch (Items[index])
        {
            case Window:
                int mode = !p.Fullscreen ? 0 : p.ExclusiveFullscreen ? 2 : 1;
                // Adding 2 modulo 3 steps back without going negative: left from windowed (0)
                // gives 2, full screen.
                mode = (mode + (direction < 0 ? 2 : 1)) % 3;
                p.ExclusiveFullscreen = mode == 2;
                p.Fullscreen = mode != 0;
                break;
            case Vsync:
                p.Vsync = !p.Vsync;
                break;
            case Cap:
                int at = Array.IndexOf(Preferences.FrameCaps, p.FrameCap);
                // The ends hold rather than wrap. A cap missing from the list gives -1, so either
                // direction lands on the first entry.
                p.FrameCap = Preferences.FrameCaps[Math.Clamp(at + direction, 0, Preferences.FrameCaps.Length - 1)];
                break;
        }
    }
}
