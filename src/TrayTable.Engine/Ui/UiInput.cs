using System.Numerics;

namespace TrayTable.Engine;

/// <summary>Routes pointer presses to the interface, so taps on buttons do not also steer the joystick.</summary>
public sealed class UiInput
{
    private readonly World _world;
    private readonly List<UiElement> _scratch = new();

    internal UiInput(World world) => _world = world;

    /// <summary>The player's interface scale: 1 as designed, 0 chosen from the window (see <see cref="UiElement.ScaleFor(float, float, float)"/>).</summary>
    public float InterfaceScale { get; set; } = 1f;

    /// <summary>Window pixels per interface pixel for this world's interface in a window of that size.</summary>
    public float ScaleFor(float screenWidth, float screenHeight) => UiElement.ScaleFor(screenWidth, screenHeight, InterfaceScale);

    /// <summary>The window the interface is shown in, in pixels; the front end keeps it up to date.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280f, 720f);

    /// <summary>
    /// How much larger the player's interface scale makes the interface than the window alone
    /// would: what a thing sized in the world (a bubble, a price on the floor), which already
    /// grows with the window, must grow by as well to follow the interface.
    /// </summary>
    public float Enlargement
    {
        get
        {
            float w = MathF.Max(1f, ScreenSize.X), h = MathF.Max(1f, ScreenSize.Y);
            return ScaleFor(w, h) / UiElement.ScaleFor(w, h);
        }
    }

    /// <summary>The topmost clickable button under the point (later in hierarchy order draws on top).</summary>
    public UiButton? ButtonAt(Vector2 point, float screenWidth, float screenHeight)
    {
        _scratch.Clear();
        foreach (GameObject root in _world.Roots) root.GetComponentsInChildren(_scratch);
        for (int i = _scratch.Count - 1; i >= 0; i--)
        {
            if (_scratch[i] is UiButton b && b.CanClick && b.ComputeRect(screenWidth, screenHeight).Contains(point)) return b;
        }
        return null;
    }

    /// <summary>Clicks whatever button is under the point; true when one took the click.</summary>
    public bool ClickAt(Vector2 point, float screenWidth, float screenHeight) =>
        ButtonAt(point, screenWidth, screenHeight)?.Click() ?? false;
}
