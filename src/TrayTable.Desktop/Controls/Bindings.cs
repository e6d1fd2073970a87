using Raylib_cs;
using TrayTable.Engine;

namespace TrayTable.Desktop;

/// <summary>
/// The key and the pad button of each action, stored with the preferences (so a reset of
/// progress or a fresh start leaves them) under "key_ACTION" and "pad_ACTION". Escape, Enter and
/// the pad's A and B are kept for the menus and the win panel's Next and cannot be bound; no two
/// actions share a key or a button. A stored binding that breaks either rule (a hand-edited or
/// damaged save) reads as that action's default, so the game always has a way to walk and pause.
/// </summary>
internal sealed class Bindings
{
    public const string KeyPrefix = "key_";
    public const string PadPrefix = "pad_";

    /// <summary>Stored for "no pad button": the button is left free.</summary>
    public const int Unbound = -1;

    private static readonly KeyboardKey[] ReservedKeys = { KeyboardKey.Escape, KeyboardKey.Enter, KeyboardKey.KpEnter, KeyboardKey.LeftAlt, KeyboardKey.RightAlt };
    private static readonly GamepadButton[] ReservedButtons = { GamepadButton.RightFaceDown, GamepadButton.RightFaceRight };

    private readonly IStoredPreferences _store;
    private readonly KeyboardKey[] _keys = new KeyboardKey[GameActions.All.Length];
    private readonly GamepadButton[] _buttons = new GamepadButton[GameActions.All.Length];

    public Bindings(IStoredPreferences store)
    {
        _store = store;
        Load();
    }

    public static KeyboardKey DefaultKey(GameAction action) => action switch
    {
        GameAction.WalkUp => KeyboardKey.W,
        GameAction.WalkDown => KeyboardKey.S,
        GameAction.WalkLeft => KeyboardKey.A,
        GameAction.WalkRight => KeyboardKey.D,
        GameAction.Pause => KeyboardKey.P,
        GameAction.Fullscreen => KeyboardKey.F11,
        _ => KeyboardKey.F1,
    };

    public static GamepadButton DefaultButton(GameAction action) => action switch
    {
        GameAction.WalkUp => GamepadButton.LeftFaceUp,
        GameAction.WalkDown => GamepadButton.LeftFaceDown,
        GameAction.WalkLeft => GamepadButton.LeftFaceLeft,
        GameAction.WalkRight => GamepadButton.LeftFaceRight,
        GameAction.Pause => GamepadButton.MiddleRight,
        _ => GamepadButton.Unknown,
    };

    public KeyboardKey Key(GameAction action) => _keys[(int)action];

    public GamepadButton Button(GameAction action) => _buttons[(int)action];

    /// <summary>The action the key is bound to, if any.</summary>
    public GameAction? ActionOf(KeyboardKey key)
    {
        int i = Array.IndexOf(_keys, key);
        return i < 0 || key == KeyboardKey.Null ? null : (GameAction)i;
    }

    /// <summary>Binds the key, or says in one line why not; nothing changes then.</summary>
    public string? BindKey(GameAction action, KeyboardKey key)
    {
        if (Array.IndexOf(ReservedKeys, key) >= 0) return $"{KeyNames.Of(key)} is kept for the menus; choose another key";
        if (!KeyNames.HasName(key)) return "That key cannot be bound; choose another";
        if (ActionOf(key) is GameAction other && other != action) return $"{KeyNames.Of(key)} is already {GameActions.Title(other)}; choose another key or rebind that first";
        _keys[(int)action] = key;
        _store.Write(KeyPrefix + GameActions.StoredName(action), (int)key);
        return null;
    }

    /// <summary>Binds the pad button, or says in one line why not.</summary>
    public string? BindButton(GameAction action, GamepadButton button)
    {
        if (Array.IndexOf(ReservedButtons, button) >= 0) return $"The pad's {KeyNames.Of(button)} is kept for the menus; choose another button";
        if (!KeyNames.HasName(button)) return "That button cannot be bound; choose another";
        int other = Array.IndexOf(_buttons, button);
        if (other >= 0 && other != (int)action) return $"The pad's {KeyNames.Of(button)} is already {GameActions.Title((GameAction)other)}; choose another button";
        _buttons[(int)action] = button;
        _store.Write(PadPrefix + GameActions.StoredName(action), (int)button);
        return null;
    }

    /// <summary>Every action back to its default key and button, stored so.</summary>
    public void RestoreDefaults()
    {
        foreach (GameAction a in GameActions.All)
        {
            _keys[(int)a] = DefaultKey(a);
            _buttons[(int)a] = DefaultButton(a);
            _store.Write(KeyPrefix + GameActions.StoredName(a), (int)DefaultKey(a));
            _store.Write(PadPrefix + GameActions.StoredName(a), ButtonValue(DefaultButton(a)));
        }
    }

    private static int ButtonValue(GamepadButton b) => b == GamepadButton.Unknown ? Unbound : (int)b;

    private void Load()
    {
        foreach (GameAction a in GameActions.All)
        {
            var key = (KeyboardKey)_store.Read(KeyPrefix + GameActions.StoredName(a), (int)DefaultKey(a));
            _keys[(int)a] = KeyNames.HasName(key) && Array.IndexOf(ReservedKeys, key) < 0 ? key : DefaultKey(a);
            int stored = _store.Read(PadPrefix + GameActions.StoredName(a), ButtonValue(DefaultButton(a)));
            var button = stored == Unbound ? GamepadButton.Unknown : (GamepadButton)stored;
            _buttons[(int)a] = button == GamepadButton.Unknown || (KeyNames.HasName(button) && Array.IndexOf(ReservedButtons, button) < 0) ? button : DefaultButton(a);
        }
        // Two actions on one key (possible only in an edited save): the later ones fall back to
        // their defaults, and where even that is taken they go unbound rather than double up.
        foreach (GameAction a in GameActions.All)
        {
            if (Array.IndexOf(_keys, _keys[(int)a]) < (int)a) _keys[(int)a] = Array.IndexOf(_keys, DefaultKey(a)) < 0 ? DefaultKey(a) : KeyboardKey.Null;
            GamepadButton b = _buttons[(int)a];
            if (b != GamepadButton.Unknown && Array.IndexOf(_buttons, b) < (int)a) _buttons[(int)a] = Array.IndexOf(_buttons, DefaultButton(a)) < 0 ? DefaultButton(a) : GamepadButton.Unknown;
        }
    }
}
