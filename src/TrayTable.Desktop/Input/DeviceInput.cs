using System.Numerics;
using Raylib_cs;

namespace TrayTable.Desktop;

/// <summary>
/// Reads the mouse (or a touch, which the system reports as the mouse), the keys as the player
/// bound them, and the gamepad that drives the game (<see cref="PadPicker"/>).
/// </summary>
internal sealed class DeviceInput
{
    private const float PadDeadZone = 0.15f;

    private readonly PadPicker _pads = new();
    private readonly PadPicker.Slot[] _slots = new PadPicker.Slot[PadPicker.Slots];

    // This frame's key presses from the queue: a tap quicker than a frame is there even when the
    // key's state already reads as up again, which a check of the state alone would miss.
    private readonly List<KeyboardKey> _pressed = new();

    // The stick as a menu's arrows: a push past the threshold is one step, and it must come back first.
    private readonly StickSteps _stickSteps = new();

    /// <summary>The menu's keys of this frame moved or chose something (the stick's steps included), so a still game draws at once.</summary>
    public bool MenuMoved { get; private set; }

    public DeviceInput(Bindings bindings) => Bindings = bindings;

    public Bindings Bindings { get; }

    /// <summary>The pad that drives the game, or <see cref="PadPicker.None"/>.</summary>
    public int Pad => _pads.Active;

    /// <summary>Call once a frame: every part of the game that reads the pointer reads this one sample.</summary>
    public static PointerState Pointer()
    {
        (bool wentDown, bool wentUp) = MouseButtonHook.Installed
            ? MouseButtonHook.Left.Take()
            : ((bool)Raylib.IsMouseButtonPressed(MouseButton.Left), (bool)Raylib.IsMouseButtonReleased(MouseButton.Left));
        return new PointerState(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left), wentDown, wentUp);
    }

    /// <summary>Call once a frame before anything reads the pad: takes up a pad that was pressed, lets go of one unplugged.</summary>
    public void PickPad()
    {
        for (int i = 0; i < _slots.Length; i++)
        {
            bool connected = Raylib.IsGamepadAvailable(i);
            _slots[i] = new PadPicker.Slot(connected, connected && PadBusy(i));
        }
        _pads.Update(_slots);
    }

    private static bool PadBusy(int pad)
    {
        for (var b = GamepadButton.LeftFaceUp; b <= GamepadButton.RightThumb; b++)
        {
            if (Raylib.IsGamepadButtonDown(pad, b)) return true;
        }
        return StickOf(pad) != Vector2.Zero;
    }

    public StickAxes Axes() => new(Keys(), PadAxes());

    /// <summary>
    /// The keys pressed this frame: Enter (not Alt+Enter, which is full screen) or the pad's A,
    /// any key of the game's own, and the first bindable key, for the Controls page. Call it every
    /// frame: it reads the queue of key presses, which also holds a tap so quick that the key was
    /// up again before the frame looked, and must not carry old presses into a later frame.
    /// </summary>
    public KeyPresses ReadKeyPresses()
    {
        bool enter = false, gameKey = false;
        KeyboardKey first = KeyboardKey.Null;
        _pressed.Clear();
        MenuMoved = false;
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            _pressed.Add(key);
            enter |= key is KeyboardKey.Enter or KeyboardKey.KpEnter;
            GameAction? action = Bindings.ActionOf(key);
            bool windowKey = key is KeyboardKey.Escape or KeyboardKey.LeftAlt or KeyboardKey.RightAlt || action is GameAction.Fullscreen or GameAction.DevelopmentView or GameAction.Pause;
            gameKey |= !windowKey;
            if (first == KeyboardKey.Null && key is not (KeyboardKey.LeftAlt or KeyboardKey.RightAlt)) first = key;
        }
        bool alt = AltDown();
        bool pad = PadPressed(GamepadButton.RightFaceDown);
        return new KeyPresses((enter && !alt) || pad, (gameKey && !alt) || pad, first, PadButtonPressed());
    }

    /// <summary>The first button the driving pad pressed this frame, for the Controls page.</summary>
    private GamepadButton PadButtonPressed()
    {
        if (Pad == PadPicker.None) return GamepadButton.Unknown;
        for (var b = GamepadButton.LeftFaceUp; b <= GamepadButton.RightThumb; b++)
        {
            if (Raylib.IsGamepadButtonPressed(Pad, b)) return b;
        }
        return GamepadButton.Unknown;
    }

    /// <summary>
    /// The menus' keys this frame: the arrows and the walk keys, Tab, Enter, Space (unless bound)
    /// and Escape, or the pad's d-pad and walk buttons, A, B and Start.
    /// </summary>
    public MenuKeys Menu(KeyPresses presses)
    {
        bool alt = AltDown(); // Alt+Enter is full screen
        bool space = Bindings.ActionOf(KeyboardKey.Space) is null && Key(KeyboardKey.Space);
        StickSteps.Step stick = _stickSteps.Read(Pad == PadPicker.None ? Vector2.Zero : StickOf(Pad));
        MenuMoved = stick != default;
        return new MenuKeys(
            Up: Key(KeyboardKey.Up) || Bound(GameAction.WalkUp) || PadPressed(GamepadButton.LeftFaceUp) || stick.Up,
            Down: Key(KeyboardKey.Down) || Key(KeyboardKey.Tab) || Bound(GameAction.WalkDown) || PadPressed(GamepadButton.LeftFaceDown) || stick.Down,
            Left: Key(KeyboardKey.Left) || Bound(GameAction.WalkLeft) || PadPressed(GamepadButton.LeftFaceLeft) || stick.Left,
            Right: Key(KeyboardKey.Right) || Bound(GameAction.WalkRight) || PadPressed(GamepadButton.LeftFaceRight) || stick.Right,
            Choose: (!alt && (Key(KeyboardKey.Enter) || Key(KeyboardKey.KpEnter) || space)) || PadPressed(GamepadButton.RightFaceDown),
            Back: Key(KeyboardKey.Escape) || PadPressed(GamepadButton.RightFaceRight) || PadPressed(GamepadButton.MiddleRight),
            PressedKey: presses.FirstKey,
            PressedButton: presses.PadButton);
    }

    /// <summary>The menu just opened: a stick still held from walking does not step through it.</summary>
    public void MenuOpened() => _stickSteps.WaitForRest();

    /// <summary>Escape, the bound pause key or the pad's: open the pause menu.</summary>
    public bool PausePressed() => Key(KeyboardKey.Escape) || Bound(GameAction.Pause);

    /// <summary>The bound key or pad button of an action went down this frame.</summary>
    public bool Bound(GameAction action)
    {
        KeyboardKey key = Bindings.Key(action);
        GamepadButton button = Bindings.Button(action);
        return (key != KeyboardKey.Null && Key(key)) || (button != GamepadButton.Unknown && PadPressed(button));
    }

    /// <summary>The hand over something clickable, the arrow elsewhere.</summary>
    public static void ShowCursor(bool overButton) => Raylib.SetMouseCursor(overButton ? MouseCursor.PointingHand : MouseCursor.Default);

    private bool Key(KeyboardKey k) => _pressed.Contains(k) || Raylib.IsKeyPressed(k);

    private static bool AltDown() => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    private bool PadPressed(GamepadButton b) => Pad != PadPicker.None && Raylib.IsGamepadButtonPressed(Pad, b);

    private bool PadDown(GamepadButton b) => Pad != PadPicker.None && b != GamepadButton.Unknown && Raylib.IsGamepadButtonDown(Pad, b);

    /// <summary>The bound walk keys, and the arrows as well while no other action has taken them.</summary>
    private Vector2 Keys()
    {
        float x = 0, y = 0;
        if (Held(GameAction.WalkRight, KeyboardKey.Right)) x += 1;
        if (Held(GameAction.WalkLeft, KeyboardKey.Left)) x -= 1;
        if (Held(GameAction.WalkUp, KeyboardKey.Up)) y += 1;
        if (Held(GameAction.WalkDown, KeyboardKey.Down)) y -= 1;
        return new Vector2(x, y);
    }

    private bool Held(GameAction action, KeyboardKey arrow)
    {
        KeyboardKey key = Bindings.Key(action);
        if (key != KeyboardKey.Null && Raylib.IsKeyDown(key)) return true;
        GameAction? owner = Bindings.ActionOf(arrow);
        return (owner is null || owner == action) && Raylib.IsKeyDown(arrow);
    }

    /// <summary>The driving pad's left stick, or its bound walk buttons.</summary>
    private Vector2 PadAxes()
    {
        if (Pad == PadPicker.None) return Vector2.Zero;
        Vector2 stick = StickOf(Pad);
        if (stick != Vector2.Zero) return stick;
        float x = 0, y = 0;
        if (PadDown(Bindings.Button(GameAction.WalkRight))) x += 1;
        if (PadDown(Bindings.Button(GameAction.WalkLeft))) x -= 1;
        if (PadDown(Bindings.Button(GameAction.WalkUp))) y += 1;
        if (PadDown(Bindings.Button(GameAction.WalkDown))) y -= 1;
        return new Vector2(x, y);
    }

    private static Vector2 StickOf(int pad)
    {
        float x = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
        float y = -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY); // the pad's y grows downwards
        return MathF.Sqrt(x * x + y * y) < PadDeadZone ? Vector2.Zero : new Vector2(x, y);
    }
}
