/*
 * Drives PauseMenu through its Update calls, one set of keys per call, and checks the bindings,
 * the line of text and the layout that result. Each test starts from OnControlsPage, which walks
 * from the opened menu through Settings to Controls and hands back the menu with the Bindings its
 * preferences hold. Choosing a row makes it wait, and the next key or pad button passed in is then
 * taken as the new binding.
 */
using Raylib_cs;
using TrayTable.Engine;

namespace TrayTable.Desktop.Tests;

/// <summary>The Controls page, driven as a player does: open it, choose a row, press the new key.</summary>
public class ControlsPageTests
{
    private const int W = 1280, H = 720;

    /// <summary>
    /// Gets there by key presses alone, so it depends on Settings being one step below the first
    /// entry of the pause menu. The number of steps to Controls is looked up in SettingsPage.Items,
    /// so reordering that page does not break it.
    /// </summary>
    private static (PauseMenu Menu, Bindings Bindings) OnControlsPage()
    {
        var menu = new PauseMenu { Preferences = new Preferences(new MemoryStoredPreferences()) };
        menu.Open();
        Press(menu, new MenuKeys(Down: true));
        Press(menu, new MenuKeys(Choose: true));
        for (int i = 0; i < Array.IndexOf(SettingsPage.Items, SettingsPage.Controls); i++) Press(menu, new MenuKeys(Down: true));
        Press(menu, new MenuKeys(Choose: true));
        Assert.True(menu.ShowingControls, "Controls is on the Settings page");
        return (menu, menu.Preferences.Bindings);
    }

    /// <summary>
    /// The first argument stays at its default, so the keys alone move the menu.
    /// </summary>
    private static MenuChoice Press(PauseMenu menu, MenuKeys keys) => menu.Update(default, keys, W, H);

    [Fact]
    public void choosing_a_row_and_pressing_a_key_binds_it_and_says_so()
    {
        (PauseMenu menu, Bindings b) = OnControlsPage();

        Press(menu, new MenuKeys(Choose: true));
        Assert.True(menu.Binding, "the row waits for a key");
        Press(menu, new MenuKeys(PressedKey: KeyboardKey.I));

        Assert.False(menu.Binding);
        Assert.Equal(KeyboardKey.I, b.Key(GameAction.WalkUp));
        Assert.Equal("Walk up is now I", menu.Line);
        // Row 0 is Walk up, and its label shows the new key beside the pad button, which is
        // unchanged.
        Assert.Equal("Walk up:   I   ·   pad: D-pad up", ControlsPage.Label(b, 0, waiting: false));
    }

    [Fact]
    public void a_taken_key_is_refused_and_the_row_waits_on_until_a_free_one_or_escape()
    {
        (PauseMenu menu, Bindings b) = OnControlsPage();
        Press(menu, new MenuKeys(Choose: true));

        // The walk keys also move through the menu, but not while a row waits for its key.
        Press(menu, new MenuKeys(Right: true, PressedKey: KeyboardKey.D));
        // A refusal does not end the wait, so the player can try another key without choosing the
        // row again.
        Assert.True(menu.Binding);
        Assert.Contains("D is already Walk right", menu.Line);
        Assert.Equal(KeyboardKey.W, b.Key(GameAction.WalkUp));

        // Escape arrives both as Back and as a pressed key. The wait must use it up, or the same
        // press would also leave the page.
        Assert.Equal(MenuChoice.None, Press(menu, new MenuKeys(Back: true, PressedKey: KeyboardKey.Escape)));
        Assert.False(menu.Binding);
        Assert.True(menu.ShowingControls, "Escape ends the wait, it does not leave the page");
        Assert.Equal(KeyboardKey.W, b.Key(GameAction.WalkUp));
    }

    [Fact]
    public void a_pad_button_binds_from_the_same_row_and_restore_defaults_undoes_it()
    {
        (PauseMenu menu, Bindings b) = OnControlsPage();
        // The rows follow the order of GameActions.All, so an action's index there is also the
        // number of steps down from the first row.
        int fullscreen = Array.IndexOf(GameActions.All, GameAction.Fullscreen);
        for (int i = 0; i < fullscreen; i++) Press(menu, new MenuKeys(Down: true));
        Press(menu, new MenuKeys(Choose: true));
        Press(menu, new MenuKeys(PressedButton: GamepadButton.RightFaceUp));
        Assert.Equal(GamepadButton.RightFaceUp, b.Button(GameAction.Fullscreen));

        // The selection is still on the Fullscreen row after binding, so the count goes on from
        // there to the Restore row.
        for (int i = fullscreen; i < menu.IndexOf(ControlsPage.Restore); i++) Press(menu, new MenuKeys(Down: true));
        Press(menu, new MenuKeys(Choose: true));
        Assert.Equal(GamepadButton.Unknown, b.Button(GameAction.Fullscreen));
        Assert.Equal("Every control is back to its default", menu.Line);
    }

    [Theory]
    [InlineData(640, 360, 200)]
    [InlineData(640, 360, 75)]
    [InlineData(1920, 1080, 200)]
    [InlineData(1920, 1080, 75)]
    [InlineData(1280, 720, 0)]
    public void every_page_fits_the_window_at_every_scale(int width, int height, int scale)
    {
        (PauseMenu menu, _) = OnControlsPage();
        menu.Preferences!.InterfaceScale = scale;

        UiRect card = menu.Card(width, height);
        Assert.True(card.X >= 0 && card.Y >= 0 && card.X + card.Width <= width && card.Y + card.Height <= height, $"the card {card} fits {width}x{height}");
        int shown = menu.RowsShown(ControlsPage.Items.Length, width, height);
        Assert.True(shown >= 3, $"{shown} rows shown");
        // Takes the smaller of the last item's index and the last visible slot: with 12 items and
        // 5 shown it measures slot 4, and with all shown the final item.
        UiRect last = menu.ItemRect(ControlsPage.Items.Length - 1 < shown ? ControlsPage.Items.Length - 1 : shown - 1, ControlsPage.Items.Length, width, height);
        Assert.True(last.Y + last.Height <= card.Y + card.Height, "the last row shown lies inside the card");
    }
}
