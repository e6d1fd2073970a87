using Raylib_cs;

namespace TrayTable.Desktop;

/// <summary>The bound keys in the words the controls note uses: "WASD or the arrows", "Esc or P".</summary>
internal static class ControlWords
{
    public static string Walk(Bindings b)
    {
        KeyboardKey[] keys = { b.Key(GameAction.WalkUp), b.Key(GameAction.WalkLeft), b.Key(GameAction.WalkDown), b.Key(GameAction.WalkRight) };
        string[] names = keys.Where(k => k != KeyboardKey.Null).Select(KeyNames.Of).ToArray();
        // Four letters read as one word, as WASD does; anything longer is listed.
        string bound = names.All(n => n.Length == 1) ? string.Concat(names) : string.Join(" ", names);
        bool arrows = new[] { KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Left, KeyboardKey.Right }.All(a => b.ActionOf(a) is null or GameAction.WalkUp or GameAction.WalkDown or GameAction.WalkLeft or GameAction.WalkRight);
        if (bound.Length == 0 || keys.SequenceEqual(new[] { KeyboardKey.Up, KeyboardKey.Left, KeyboardKey.Down, KeyboardKey.Right })) return arrows ? "the arrows" : "the pad";
        return arrows && !keys.Contains(KeyboardKey.Up) ? $"{bound} or the arrows" : bound;
    }

    public static string Pause(Bindings b) => b.Key(GameAction.Pause) is KeyboardKey k and not KeyboardKey.Null ? $"Esc or {KeyNames.Of(k)}" : "Esc";
}
