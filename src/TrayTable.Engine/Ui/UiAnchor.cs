namespace TrayTable.Engine;

/// <summary>Which point of the parent's rectangle (or the screen) an element hangs from.</summary>
public enum UiAnchor : byte
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
    /// <summary>Fills the parent, inset by <see cref="UiElement.Position"/> on every side.</summary>
    Stretch,
}
