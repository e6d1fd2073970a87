namespace TrayTable.Desktop;

/// <summary>
/// The menu's keys pressed this frame, from the keyboard and the first gamepad alike: up and
/// down pick, left and right change a setting, choose presses, back goes back (or resumes).
/// </summary>
internal readonly record struct MenuKeys(bool Up = false, bool Down = false, bool Left = false, bool Right = false, bool Choose = false, bool Back = false)
{
    public static MenuKeys None => default;
}
