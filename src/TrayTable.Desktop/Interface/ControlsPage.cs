using Raylib_cs;

namespace TrayTable.Desktop;

/// <summary>
/// The Settings page's Controls page: one row per action with its key and pad button. Choosing a
/// row waits for the next key or pad button, which becomes the action's; a key another action
/// has, or one kept for the menus, is refused with a line saying why. Escape or a click leaves
/// the binding as it was.
/// </summary>
internal static class ControlsPage
{
    public const string Restore = "Restore defaults";
    public const string Back = "Back";

    public static readonly string[] Items = GameActions.All.Select(GameActions.Title).Append(Restore).Append(Back).ToArray();

    // Drawn every frame the page is open: a row's text is made again only when its binding changes.
    private static readonly (KeyboardKey Key, GamepadButton Button, string Text)[] Labels = new (KeyboardKey, GamepadButton, string)[GameActions.All.Length];

    /// <summary>The action on that row, or null for Restore defaults and Back.</summary>
    public static GameAction? ActionAt(int index) => index < GameActions.All.Length ? GameActions.All[index] : null;

    public static string Label(Bindings? b, int index, bool waiting)
    {
        if (ActionAt(index) is not GameAction action) return Items[index];
        if (waiting) return $"{GameActions.Title(action)}: press a key or pad button";
        KeyboardKey key = b?.Key(action) ?? Bindings.DefaultKey(action);
        GamepadButton button = b?.Button(action) ?? Bindings.DefaultButton(action);
        ref (KeyboardKey Key, GamepadButton Button, string Text) cached = ref Labels[index];
        if (cached.Text is null || cached.Key != key || cached.Button != button)
        {
            cached = (key, button, $"{GameActions.Title(action)}:   {KeyNames.Of(key)}   ·   pad: {KeyNames.Of(button)}");
        }
        return cached.Text;
    }

    /// <summary>
    /// While a row waits: binds what was pressed and gives the line to show, or null while nothing
    /// was pressed yet. Done is true once the row stops waiting.
    /// </summary>
    public static (bool Done, string? Line) Capture(Bindings b, GameAction action, MenuKeys keys, bool clicked)
    {
        if (keys.PressedKey == KeyboardKey.Escape || clicked) return (true, $"{GameActions.Title(action)} stays as it was");
        if (keys.PressedKey != KeyboardKey.Null)
        {
            string? refused = b.BindKey(action, keys.PressedKey);
            return refused is null ? (true, $"{GameActions.Title(action)} is now {KeyNames.Of(keys.PressedKey)}") : (false, refused);
        }
        if (keys.PressedButton != GamepadButton.Unknown)
        {
            // B backs out, as it does everywhere in the menus.
            if (keys.PressedButton == GamepadButton.RightFaceRight) return (true, $"{GameActions.Title(action)} stays as it was");
            string? refused = b.BindButton(action, keys.PressedButton);
            return refused is null ? (true, $"{GameActions.Title(action)} is now the pad's {KeyNames.Of(keys.PressedButton)}") : (false, refused);
        }
        return (false, null);
    }
}
