using System.Numerics;
using Raylib_cs;

namespace TrayTable.Desktop;

/// <summary>Reads the mouse (or a touch, which the system reports as the mouse), the keys and the first gamepad.</summary>
internal static class DeviceInput
{
    private const float PadDeadZone = 0.15f;

    /// <summary>Call once a frame: every part of the game that reads the pointer reads this one sample.</summary>
    public static PointerState Pointer()
    {
        (bool wentDown, bool wentUp) = MouseButtonHook.Installed
            ? MouseButtonHook.Left.Take()
            : ((bool)Raylib.IsMouseButtonPressed(MouseButton.Left), (bool)Raylib.IsMouseButtonReleased(MouseButton.Left));
        return new PointerState(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left), wentDown, wentUp);
    }

    public static StickAxes Axes() => new(Keys(), Pad());

    /// <summary>
    /// The keys pressed this frame: Enter (not Alt+Enter, which is full screen) or the pad's A,
    /// and any key of the game's own. Call it every frame: it reads the queue of key presses,
    /// which also holds a tap so quick that the key was up again before the frame looked, and
    /// must not carry old presses into a later frame.
    /// </summary>
    public static KeyPresses ReadKeyPresses()
    {
        bool enter = false, gameKey = false, escape = false;
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            enter |= key is KeyboardKey.Enter or KeyboardKey.KpEnter;
            escape |= key is KeyboardKey.Escape;
            gameKey |= key is not (KeyboardKey.Escape or KeyboardKey.F1 or KeyboardKey.F11 or KeyboardKey.LeftAlt or KeyboardKey.RightAlt);
        }
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool pad = Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown);
        return new KeyPresses((enter && !alt) || pad, (gameKey && !alt) || pad, escape);
    }

    /// <summary>The pause menu's keys this frame: arrows, W/S, Tab, Enter, Space and Escape, or the pad's d-pad, A, B and Start.</summary>
    public static MenuKeys Menu()
    {
        bool pad = Raylib.IsGamepadAvailable(0);
        bool Pad(GamepadButton b) => pad && Raylib.IsGamepadButtonPressed(0, b);
        bool Key(KeyboardKey k) => Raylib.IsKeyPressed(k);
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt); // Alt+Enter is full screen
        return new MenuKeys(
            Up: Key(KeyboardKey.Up) || Key(KeyboardKey.W) || Pad(GamepadButton.LeftFaceUp),
            Down: Key(KeyboardKey.Down) || Key(KeyboardKey.S) || Key(KeyboardKey.Tab) || Pad(GamepadButton.LeftFaceDown),
            Left: Key(KeyboardKey.Left) || Key(KeyboardKey.A) || Pad(GamepadButton.LeftFaceLeft),
            Right: Key(KeyboardKey.Right) || Key(KeyboardKey.D) || Pad(GamepadButton.LeftFaceRight),
            Choose: (!alt && (Key(KeyboardKey.Enter) || Key(KeyboardKey.KpEnter) || Key(KeyboardKey.Space))) || Pad(GamepadButton.RightFaceDown),
            Back: Key(KeyboardKey.Escape) || Pad(GamepadButton.RightFaceRight) || Pad(GamepadButton.MiddleRight));
    }

    /// <summary>Escape or the pad's Start: open the pause menu.</summary>
    /// <remarks>
    /// Escape is read from the frame's queue of pressed keys: a quick tap pressed and let go
    /// while one slow frame ran shows as neither down nor pressed, but it is in the queue.
    /// </remarks>
    public static bool PausePressed(KeyPresses keys) =>
        keys.Escape || Raylib.IsKeyPressed(KeyboardKey.Escape) || (Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonPressed(0, GamepadButton.MiddleRight));

    /// <summary>The hand over something clickable, the arrow elsewhere.</summary>
    public static void ShowCursor(bool overButton) => Raylib.SetMouseCursor(overButton ? MouseCursor.PointingHand : MouseCursor.Default);

    private static Vector2 Keys()
    {
        float x = 0, y = 0;
        if (Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right)) x += 1;
        if (Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left)) x -= 1;
        if (Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up)) y += 1;
        if (Raylib.IsKeyDown(KeyboardKey.S) || Raylib.IsKeyDown(KeyboardKey.Down)) y -= 1;
        return new Vector2(x, y);
    }

    private static Vector2 Pad()
    {
        if (!Raylib.IsGamepadAvailable(0)) return Vector2.Zero;
        float x = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
        float y = -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY); // the pad's y grows downwards
        return MathF.Sqrt(x * x + y * y) < PadDeadZone ? Vector2.Zero : new Vector2(x, y);
    }
}
