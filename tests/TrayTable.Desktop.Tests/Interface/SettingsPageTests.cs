/*
 * Drives a PauseMenu one Update at a time, with keys through Press and the mouse through Tap, and
 * reads the outcome from the Preferences the menu changes. OnSettingsPage starts each menu test on
 * the Settings page over an in-memory store, so nothing carries over between tests. The selected
 * row is remembered from press to press, which makes the order of presses part of each test. The
 * label test alone needs no menu.
 */
using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Desktop.Tests;

/// <summary>The pause menu's Settings page changes the preferences from the keyboard, a gamepad (the same keys) and the mouse.</summary>
public class SettingsPageTests
{
    private const int W = 1280, H = 720;

    /// <summary>
    /// The assertion stops a test here if the main menu's order changes, before its later presses
    /// land on the wrong page.
    /// </summary>
    private static (PauseMenu Menu, Preferences Preferences, MemoryStoredPreferences Store) OnSettingsPage()
    {
        var store = new MemoryStoredPreferences();
        var menu = new PauseMenu { Preferences = new Preferences(store) };
        menu.Open();
        Press(menu, new MenuKeys(Down: true));
        Press(menu, new MenuKeys(Choose: true));
        Assert.True(menu.ShowingSettings, "Settings is the second item of the menu");
        return (menu, menu.Preferences, store);
    }

    /// <summary>
    /// One call is one frame with the given keys newly pressed, so two steps take two calls. The
    /// pointer is left at its default.
    /// </summary>
    private static MenuChoice Press(PauseMenu menu, MenuKeys keys) => menu.Update(default, keys, W, H);

    [Fact]
    public void the_keys_step_the_volume_and_switch_the_sound_and_the_hum()
    {
        (PauseMenu menu, Preferences p, MemoryStoredPreferences store) = OnSettingsPage();

        Press(menu, new MenuKeys(Left: true));
        Press(menu, new MenuKeys(Left: true));
        Assert.Equal(Preferences.DefaultVolume - 2 * Preferences.VolumeStep, p.Volume);
        Press(menu, new MenuKeys(Down: true));
        Press(menu, new MenuKeys(Choose: true));
        Assert.True(p.Muted);
        // Muting silences the effective volume but leaves Volume where it was, which the step back
        // up below relies on.
        Assert.Equal(0f, p.EffectiveVolume);
        Press(menu, new MenuKeys(Down: true));
        Press(menu, new MenuKeys(Right: true));
        Assert.False(p.Hum);

        // Up to the volume again: turning it up is asking to hear it.
        for (int i = 0; i < 2; i++) Press(menu, new MenuKeys(Up: true));
        // One step up from two below the default leaves the volume one below it, and the same
        // press clears the mute.
        Press(menu, new MenuKeys(Right: true));
        Assert.Equal((Preferences.DefaultVolume - Preferences.VolumeStep, false), (p.Volume, p.Muted));
        // Read from the store itself, to show that the change was written through and not only
        // held in Preferences.
        Assert.Equal(70, store.Read(Preferences.VolumeKey, 0));
    }

    [Fact]
    public void the_display_page_goes_round_the_window_modes_and_steps_the_frame_cap_between_its_ends()
    {
        (PauseMenu menu, Preferences p, _) = OnSettingsPage();
        // The page opens on its first item, so an item's index is the number of Down presses that
        // reach it, even if rows are added before it.
        for (int i = 0; i < Array.IndexOf(SettingsPage.Items, SettingsPage.Display); i++) Press(menu, new MenuKeys(Down: true));
        Press(menu, new MenuKeys(Choose: true));
        Assert.True(menu.ShowingDisplay);

        var modes = new List<(bool, bool)>();
        for (int i = 0; i < 3; i++)
        {
            Press(menu, new MenuKeys(Choose: true));
            modes.Add((p.Fullscreen, p.ExclusiveFullscreen));
        }
        // The pairs are (Fullscreen, ExclusiveFullscreen); the third press ends with neither set.
        Assert.Equal(new[] { (true, false), (true, true), (false, false) }, modes);

        Press(menu, new MenuKeys(Down: true));
        Press(menu, new MenuKeys(Choose: true));
        Assert.False(p.Vsync);
        Press(menu, new MenuKeys(Down: true));
        var caps = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            Press(menu, new MenuKeys(Left: true));
            caps.Add(p.FrameCap);
        }
        // The cap stops at 30 and does not wrap, unlike the window modes: the last two presses
        // change nothing.
        Assert.Equal(new[] { 120, 60, 30, 30, 30 }, caps);

        // Back is used up inside the menu, so the caller gets None and the game stays paused.
        Assert.Equal(MenuChoice.None, Press(menu, new MenuKeys(Back: true)));
        Assert.True(menu.ShowingSettings, "back from Display is Settings");
    }

    [Fact]
    public void the_interface_scale_walks_from_automatic_through_each_size_and_back_and_stays_at_its_ends()
    {
        (PauseMenu menu, Preferences p, _) = OnSettingsPage();
        for (int i = 0; i < Array.IndexOf(SettingsPage.Items, SettingsPage.Scale); i++) Press(menu, new MenuKeys(Down: true));

        var seen = new List<int> { p.InterfaceScale };
        for (int i = 0; i < 6; i++)
        {
            Press(menu, new MenuKeys(Right: true));
            seen.Add(p.InterfaceScale);
        }
        for (int i = 0; i < 6; i++)
        {
            Press(menu, new MenuKeys(Left: true));
            seen.Add(p.InterfaceScale);
        }
        // Here 0 stands for automatic. Five presses reach 200 from it and the sixth changes
        // nothing; the way back does the same at 0, giving thirteen values with the starting one.
        Assert.Equal(new[] { 0, 75, 100, 125, 150, 200, 200, 150, 125, 100, 75, 0, 0 }, seen);
    }

    [Fact]
    public void the_volume_stays_between_silence_and_full()
    {
        (PauseMenu menu, Preferences p, _) = OnSettingsPage();

        // Fifteen presses must be enough to cross the whole range: a volume step under 7 would not
        // get from 100 down to 0.
        for (int i = 0; i < 15; i++) Press(menu, new MenuKeys(Right: true));
        Assert.Equal(100, p.Volume);
        for (int i = 0; i < 15; i++) Press(menu, new MenuKeys(Left: true));
        Assert.Equal(0, p.Volume);
    }

    [Fact]
    public void a_click_on_the_left_half_of_the_volume_lowers_it_and_on_the_right_half_raises_it()
    {
        (PauseMenu menu, Preferences p, _) = OnSettingsPage();
        // Measured for the same W and H that Tap passes to Update; with another size the taps
        // could miss the row.
        UiRect volume = menu.ItemRect(SettingsPage.Volume, W, H);

        Tap(menu, new Vector2(volume.X + volume.Width * 0.2f, volume.Center.Y));
        Assert.Equal(Preferences.DefaultVolume - Preferences.VolumeStep, p.Volume);
        Tap(menu, new Vector2(volume.X + volume.Width * 0.8f, volume.Center.Y));
        Tap(menu, new Vector2(volume.X + volume.Width * 0.8f, volume.Center.Y));
        // One step down and two up end one step above the default.
        Assert.Equal(Preferences.DefaultVolume + Preferences.VolumeStep, p.Volume);
    }

    [Fact]
    public void back_returns_to_the_main_page_and_then_resumes()
    {
        (PauseMenu menu, _, _) = OnSettingsPage();

        Assert.Equal(MenuChoice.None, Press(menu, new MenuKeys(Back: true)));
        Assert.False(menu.ShowingSettings);
        // Only Back on the main page asks the caller to resume.
        Assert.Equal(MenuChoice.Resume, Press(menu, new MenuKeys(Back: true)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(70)]
    [InlineData(100)]
    public void the_volume_row_says_the_volume_and_costs_nothing_to_draw_again(int volume)
    {
        // The three volumes give numbers of one, two and three digits.
        var p = new Preferences(new MemoryStoredPreferences()) { Volume = volume };
        int row = Array.IndexOf(SettingsPage.Items, SettingsPage.Volume);

        Assert.Equal($"\u2190   Volume {volume}%   \u2192", SettingsPage.Label(p, row));
        // The label was already made by the assertion above, so asking again must hand back a
        // string without building a new one.
        Assert.Equal(0, Allocations.Cleanest(() => SettingsPage.Label(p, row)));
    }

    /// <summary>
    /// Press and release fall in the same frame, as in a quick tap, so a single Update has to act
    /// on the click.
    /// </summary>
    private static void Tap(PauseMenu menu, Vector2 at) => menu.Update(new PointerState(at, Down: false, WentDown: true, WentUp: true), MenuKeys.None, W, H);
}
