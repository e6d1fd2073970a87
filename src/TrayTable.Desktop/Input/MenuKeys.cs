using Raylib_cs;

namespace TrayTable.Desktop;

/// <summary>
/// The menu's keys pressed this frame, from the keyboard and the driving gamepad alike: up and
/// down pick, left and right change a setting, choose presses, back goes back (or resumes). The
/// first key and pad button pressed are there too, for the Controls page to bind.
/// </summary>
internal readonly record struct MenuKeys(
    bool Up = false,
    bool Down = false,
    bool Left = false,
    bool Right = false,
    bool Choose = false,
    bool Back = false,
    KeyboardKey PressedKey = KeyboardKey.Null,
    GamepadButton PressedButton = GamepadButton.Unknown)
{
    public static MenuKeys None => default;
}
