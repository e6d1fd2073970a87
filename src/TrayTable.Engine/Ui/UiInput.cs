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
