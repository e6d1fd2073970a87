using System.Numerics;
using Raylib_cs;
using TrayTable.Engine;

namespace TrayTable.Desktop;

/// <summary>
/// Feeds the engine from the real devices once a frame, before the tick: a press on a clickable
/// button goes to the button (it clicks when released over it), any other press starts the
/// floating joystick; keys and a gamepad's left stick steer too.
/// </summary>
internal sealed class InputRouter
{
    private const float PadDeadZone = 0.15f;

    private UiButton? _pressedButton;
    private UiButton? _hoveredButton;
    private Vector2? _dragOrigin;

    /// <summary>Set while the pointer steers the stick, for the overlay.</summary>
    public Joystick? Stick { get; private set; }

    public void Update(World world, int width, int height)
    {
        Joystick? stick = world.FindFirst<Joystick>();
        Stick = stick;
        Vector2 pointer = Raylib.GetMousePosition();
        UiButton? over = world.Ui.ButtonAt(pointer, width, height);
        SetHover(over);

        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            if (over is not null)
            {
                _pressedButton = over;
            }
            else
            {
                _dragOrigin = pointer;
            }
        }

        if (_pressedButton is not null)
        {
            bool stillLive = _pressedButton.IsAlive && _pressedButton.CanClick;
            _pressedButton.Pressed = stillLive && Raylib.IsMouseButtonDown(MouseButton.Left) && over == _pressedButton;
            if (!Raylib.IsMouseButtonDown(MouseButton.Left))
            {
                UiButton released = _pressedButton;
                _pressedButton = null;
                released.Pressed = false;
                if (stillLive && over == released) released.Click();
            }
        }

        if (stick is not null)
        {
            if (_dragOrigin is Vector2 origin && Raylib.IsMouseButtonDown(MouseButton.Left))
            {
                stick.FeedDrag(origin, pointer, height / UiElement.ReferenceHeight);
            }
            else if (_dragOrigin is not null || stick.DragOrigin is not null)
            {
                stick.ReleaseDrag();
            }
            FeedKeys(stick);
            FeedPad(stick);
        }
        if (!Raylib.IsMouseButtonDown(MouseButton.Left)) _dragOrigin = null;
    }

    /// <summary>Lets go of everything held, for a pause or a lost focus.</summary>
    public void Release(World world)
    {
        _dragOrigin = null;
        if (_pressedButton is not null) _pressedButton.Pressed = false;
        _pressedButton = null;
        SetHover(null);
        Joystick? stick = world.FindFirst<Joystick>();
        stick?.ReleaseDrag();
        stick?.FeedKeys(0, 0);
        stick?.FeedGamepad(0, 0);
    }

    private void SetHover(UiButton? over)
    {
        if (_hoveredButton == over) return;
        if (_hoveredButton is not null) _hoveredButton.Hovered = false;
        _hoveredButton = over;
        if (over is not null) over.Hovered = true;
        Raylib.SetMouseCursor(over is null ? MouseCursor.Default : MouseCursor.PointingHand);
    }

    private static void FeedKeys(Joystick stick)
    {
        float x = 0, y = 0;
        if (Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right)) x += 1;
        if (Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left)) x -= 1;
        if (Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up)) y += 1;
        if (Raylib.IsKeyDown(KeyboardKey.S) || Raylib.IsKeyDown(KeyboardKey.Down)) y -= 1;
        stick.FeedKeys(x, y);
    }

    private static void FeedPad(Joystick stick)
    {
        if (!Raylib.IsGamepadAvailable(0))
        {
            stick.FeedGamepad(0, 0);
            return;
        }
        float x = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
        float y = -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY); // the pad's y grows downwards
        if (MathF.Sqrt(x * x + y * y) < PadDeadZone) x = y = 0;
        stick.FeedGamepad(x, y);
    }
}
