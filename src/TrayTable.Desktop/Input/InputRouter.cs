using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Desktop;

/// <summary>
/// Feeds the engine from the devices once a frame, before the tick: a press on a clickable
/// button goes to the button (it clicks when released over it, as desktop buttons do), any other
/// press starts the floating joystick where it went down; keys and a gamepad steer too. Reading
/// the devices is <see cref="DeviceInput"/>'s job, so this part is tested without a window.
/// </summary>
internal sealed class InputRouter
{
    private UiButton? _pressedButton;
    private UiButton? _hoveredButton;
    private Vector2? _dragOrigin;

    /// <summary>The scene's live stick this frame, for the overlay.</summary>
    public Joystick? Stick { get; private set; }

    /// <summary>The button under the pointer, if any (the desktop shows a hand cursor over it).</summary>
    public UiButton? Hovered => _hoveredButton;

    public void Update(World world, PointerState pointer, StickAxes axes, int width, int height)
    {
        Joystick? stick = FindStick(world);
        Stick = stick;
        UiButton? over = world.Ui.ButtonAt(pointer.Position, width, height);
        SetHover(over);

        // A press held from an earlier frame is let go first: a release and a new press within
        // one frame end the old click and start a new one, in the order they happened.
        if (_pressedButton is not null && (pointer.WentUp || !pointer.Down)) LetGo(over);
        if (pointer.WentDown)
        {
            if (over is not null) _pressedButton = over;
            else _dragOrigin = pointer.Position;
        }
        if (_pressedButton is not null)
        {
            // Still up at the end of the frame it went down in: a tap, which clicks like any press.
            if (!pointer.Down) LetGo(over);
            else _pressedButton.Pressed = _pressedButton.IsAlive && _pressedButton.CanClick && over == _pressedButton;
        }

        if (stick is not null)
        {
            if (_dragOrigin is Vector2 origin && pointer.Down) stick.FeedDrag(origin, pointer.Position, height / UiElement.ReferenceHeight);
            else if (stick.DragOrigin is not null) stick.ReleaseDrag();
            stick.FeedKeys(axes.Keys.X, axes.Keys.Y);
            stick.FeedGamepad(axes.Pad.X, axes.Pad.Y);
        }
        if (!pointer.Down) _dragOrigin = null;
    }

    /// <summary>The held button clicks when the pointer comes up over it, as desktop buttons do.</summary>
    private void LetGo(UiButton? over)
    {
        UiButton released = _pressedButton!;
        _pressedButton = null;
        released.Pressed = false;
        if (released.IsAlive && released.CanClick && over == released) released.Click();
    }

    /// <summary>Enter or the pad's A: presses the scene's default button if it can be pressed now; true when one took it.</summary>
    public static bool Submit(World world)
    {
        foreach (UiButton button in world.FindAll<UiButton>())
        {
            if (button.IsDefault && button.CanClick) return button.Click();
        }
        return false;
    }

    /// <summary>Lets go of everything held, for a pause or a lost focus.</summary>
    public void Release(World world)
    {
        _dragOrigin = null;
        if (_pressedButton is not null) _pressedButton.Pressed = false;
        _pressedButton = null;
        SetHover(null);
        Joystick? stick = FindStick(world);
        stick?.ReleaseDrag();
        stick?.FeedKeys(0, 0);
        stick?.FeedGamepad(0, 0);
    }

    /// <summary>
    /// The stick of last frame while it is still live and shown in this world; only otherwise is the
    /// scene searched again, rather than walking it once more every frame.
    /// </summary>
    private Joystick? FindStick(World world)
    {
        if (Stick is { IsAlive: true } known && known.World == world && known.GameObject.ActiveInHierarchy) return known;
        return world.FindFirst<Joystick>();
    }

    private void SetHover(UiButton? over)
    {
        if (_hoveredButton == over) return;
        if (_hoveredButton is not null) _hoveredButton.Hovered = false;
        _hoveredButton = over;
        if (over is not null) over.Hovered = true;
    }
}
