/*
 * Turns key and pad button codes into the words shown to the player, and by the same knowledge
 * decides what may be bound. Keys go through one dictionary, filled once when the class is first
 * used and only read after that; pad buttons go through a switch and a range check that must agree
 * with each other. Bindings asks HasName before it accepts a new or stored code, and Of words its
 * messages.
 */
using Raylib_cs;

namespace TrayTable.Desktop;

/// <summary>
/// The names the game shows for keys and pad buttons. A key without a name here cannot be bound:
/// it is a modifier, a media key or one the window library does not report alike everywhere.
/// Key codes follow the key's place on a US keyboard, so on another layout the name is the US one.
/// </summary>
internal static class KeyNames
{
    private static readonly Dictionary<KeyboardKey, string> Keys = BuildKeys();

    /// <summary>
    /// A number from a damaged save, cast to a key, is simply not in the table, so Bindings.Load
    /// falls back to the default.
    /// </summary>
    public static bool HasName(KeyboardKey key) => Keys.ContainsKey(key);

    /// <summary>
    /// Null and unnamed keys give "none" instead of throwing. ControlWords.Walk runs one-character
    /// names together, so a longer name changes its wording.
    /// </summary>
    public static string Of(KeyboardKey key) => Keys.TryGetValue(key, out string? name) ? name : "none";

    public static string Of(GamepadButton button) => button switch
    {
        GamepadButton.LeftFaceUp => "D-pad up",
        GamepadButton.LeftFaceDown => "D-pad down",
        GamepadButton.LeftFaceLeft => "D-pad left",
        GamepadButton.LeftFaceRight => "D-pad right",
        GamepadButton.RightFaceDown => "A",
        GamepadButton.RightFaceRight => "B",
        GamepadButton.RightFaceLeft => "X",
        GamepadButton.RightFaceUp => "Y",
        GamepadButton.LeftTrigger1 => "LB",
        GamepadButton.LeftTrigger2 => "LT",
        GamepadButton.RightTrigger1 => "RB",
        GamepadButton.RightTrigger2 => "RT",
        GamepadButton.MiddleLeft => "Back",
        GamepadButton.Middle => "Guide",
        GamepadButton.MiddleRight => "Start",
        GamepadButton.LeftThumb => "Left stick",
        GamepadButton.RightThumb => "Right stick",
        _ => "none",
    };

    /// <summary>
    /// Tests a range, not the switch above: a button inside it without a case there could be bound
    /// yet read "none".
    /// </summary>
    public static bool HasName(GamepadButton button) => button is > GamepadButton.Unknown and <= GamepadButton.RightThumb;

    private static Dictionary<KeyboardKey, string> BuildKeys()
    {
        var names = new Dictionary<KeyboardKey, string>();
        // Relies on the letters having consecutive codes; the enum member's own name is the text.
        for (var k = KeyboardKey.A; k <= KeyboardKey.Z; k++) names[k] = k.ToString();
        for (int d = 0; d <= 9; d++)
        {
            // Offset from the zero key: d = 7 gives the Seven key, named "7".
            names[KeyboardKey.Zero + d] = d.ToString(System.Globalization.CultureInfo.InvariantCulture);
            names[KeyboardKey.Kp0 + d] = $"Keypad {d}";
        }
        // The -1 makes f = 1 land on F1 itself and f = 12 on F12.
        for (int f = 1; f <= 12; f++) names[KeyboardKey.F1 + f - 1] = $"F{f}";
        (KeyboardKey, string)[] others =
        {
            (KeyboardKey.Up, "Up"), (KeyboardKey.Down, "Down"), (KeyboardKey.Left, "Left"), (KeyboardKey.Right, "Right"),
            (KeyboardKey.Space, "Space"), (KeyboardKey.Escape, "Escape"), (KeyboardKey.Enter, "Enter"), (KeyboardKey.KpEnter, "Keypad Enter"),
            (KeyboardKey.Tab, "Tab"), (KeyboardKey.Backspace, "Backspace"), (KeyboardKey.Insert, "Insert"), (KeyboardKey.Delete, "Delete"),
            (KeyboardKey.Home, "Home"), (KeyboardKey.End, "End"), (KeyboardKey.PageUp, "Page Up"), (KeyboardKey.PageDown, "Page Down"),
            (KeyboardKey.Apostrophe, "'"), (KeyboardKey.Comma, ","), (KeyboardKey.Minus, "-"), (KeyboardKey.Period, "."),
            (KeyboardKey.Slash, "/"), (KeyboardKey.Semicolon, ";"), (KeyboardKey.Equal, "="), (KeyboardKey.LeftBracket, "["),
            (KeyboardKey.RightBracket, "]"), (KeyboardKey.Backslash, "\\"), (KeyboardKey.Grave, "`"),
            (KeyboardKey.KpDecimal, "Keypad ."), (KeyboardKey.KpDivide, "Keypad /"), (KeyboardKey.KpMultiply, "Keypad *"),
            (KeyboardKey.KpSubtract, "Keypad -"), (KeyboardKey.KpAdd, "Keypad +"),
            (KeyboardKey.LeftShift, "Left Shift"), (KeyboardKey.RightShift, "Right Shift"),
            (KeyboardKey.LeftControl, "Left Ctrl"), (KeyboardKey.RightControl, "Right Ctrl"),
        };
        // Escape and the Enter keys are named though reserved, so that BindKey's refusal can name
        // them.
        foreach ((KeyboardKey key, string name) in others) names[key] = name;
        return names;
    }
}
