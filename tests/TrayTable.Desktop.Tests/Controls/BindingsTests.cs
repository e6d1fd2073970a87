/*
 * Exercises Bindings over a store of preferences: BindKey and BindButton return null when they
 * bind and a refusal text when they do not. A binding is written to the store, and a new Bindings
 * over the same store reads it back, which is how the tests tell stored state from state held in
 * memory. Most use a store in memory; the last goes through a real save folder to show what
 * survives a wipe.
 */
using Raylib_cs;
using TrayTable.Engine;

namespace TrayTable.Desktop.Tests;

/// <summary>Keys and pad buttons the player binds: what is refused and why, what is stored, and what a damaged save reads as.</summary>
public class BindingsTests
{
    /// <summary>
    /// A null third value means the key must be accepted; otherwise it is a piece of the refusal
    /// text to look for.
    /// </summary>
    public static TheoryData<string, KeyboardKey, string?> KeyCases => new()
    {
        { nameof(GameAction.WalkUp), KeyboardKey.I, null },
        { nameof(GameAction.WalkUp), KeyboardKey.W, null }, // its own key again
        { nameof(GameAction.WalkUp), KeyboardKey.Up, null }, // the arrows walk by default, but no action owns them
        { nameof(GameAction.Pause), KeyboardKey.Space, null },
        { nameof(GameAction.WalkUp), KeyboardKey.D, "D is already Walk right" },
        { nameof(GameAction.Fullscreen), KeyboardKey.F1, "F1 is already Development view" },
        { nameof(GameAction.WalkLeft), KeyboardKey.Escape, "Escape is kept for the menus" },
        { nameof(GameAction.WalkLeft), KeyboardKey.Enter, "Enter is kept for the menus" },
        { nameof(GameAction.WalkLeft), KeyboardKey.LeftAlt, "kept for the menus" },
        { nameof(GameAction.WalkLeft), KeyboardKey.VolumeUp, "cannot be bound" },
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void a_key_is_bound_unless_another_action_has_it_or_the_menus_keep_it(string actionName, KeyboardKey key, string? refusal)
    {
        GameAction action = Enum.Parse<GameAction>(actionName);
        var store = new MemoryStoredPreferences();
        var b = new Bindings(store);

        string? said = b.BindKey(action, key);

        if (refusal is null)
        {
            Assert.Null(said);
            Assert.Equal(key, b.Key(action));
            // The lookup is checked both ways, since a key must lead back to the action that now
            // holds it.
            Assert.Equal(action, b.ActionOf(key));
        }
        else
        {
            Assert.Contains(refusal, said);
            Assert.Equal(Bindings.DefaultKey(action), b.Key(action));
            // A refused key must leave no trace: the action keeps its default and nothing reaches
            // the store.
            Assert.Empty(store.All);
        }
    }

    public static TheoryData<string, GamepadButton, string?> ButtonCases => new()
    {
        { nameof(GameAction.Fullscreen), GamepadButton.RightFaceUp, null },
        { nameof(GameAction.Pause), GamepadButton.MiddleLeft, null },
        { nameof(GameAction.WalkUp), GamepadButton.MiddleRight, "Start is already Pause" },
        { nameof(GameAction.DevelopmentView), GamepadButton.RightFaceDown, "A is kept for the menus" },
        { nameof(GameAction.DevelopmentView), GamepadButton.RightFaceRight, "B is kept for the menus" },
        { nameof(GameAction.DevelopmentView), GamepadButton.Unknown, "cannot be bound" },
    };

    [Theory]
    [MemberData(nameof(ButtonCases))]
    public void a_pad_button_is_bound_by_the_same_rules(string actionName, GamepadButton button, string? refusal)
    {
        GameAction action = Enum.Parse<GameAction>(actionName);
        var b = new Bindings(new MemoryStoredPreferences());

        string? said = b.BindButton(action, button);

        // If the button was wrongly accepted, said is null and the Contains part gives null rather
        // than true, so the comparison fails instead of throwing.
        if (refusal is null) Assert.Equal((null, button), (said, b.Button(action)));
        else Assert.Equal((true, Bindings.DefaultButton(action)), (said?.Contains(refusal, StringComparison.Ordinal), b.Button(action)));
    }

    [Fact]
    public void a_key_freed_by_rebinding_its_action_can_then_be_taken()
    {
        var b = new Bindings(new MemoryStoredPreferences());

        // The order matters: D is refused while Walk right holds it, Walk right then moves to L,
        // and only after that can Walk up take D.
        Assert.NotNull(b.BindKey(GameAction.WalkUp, KeyboardKey.D));
        Assert.Null(b.BindKey(GameAction.WalkRight, KeyboardKey.L));
        Assert.Null(b.BindKey(GameAction.WalkUp, KeyboardKey.D));
        Assert.Equal((KeyboardKey.D, KeyboardKey.L), (b.Key(GameAction.WalkUp), b.Key(GameAction.WalkRight)));
    }

    [Fact]
    public void bindings_are_read_back_from_the_store_and_restore_defaults_puts_every_one_back()
    {
        var store = new MemoryStoredPreferences();
        var first = new Bindings(store);
        first.BindKey(GameAction.WalkUp, KeyboardKey.I);
        first.BindButton(GameAction.Fullscreen, GamepadButton.RightFaceUp);

        var again = new Bindings(store);
        Assert.Equal((KeyboardKey.I, GamepadButton.RightFaceUp), (again.Key(GameAction.WalkUp), again.Button(GameAction.Fullscreen)));
        // The store holds the key's enum number under a name per action. The 0 is the fallback for
        // a missing entry, so it cannot pass for I.
        Assert.Equal((int)KeyboardKey.I, store.Read("key_walk_up", 0));

        again.RestoreDefaults();
        // A third instance reads the store afresh, which shows the defaults hold there too and not
        // just in the object that restored them.
        var restored = new Bindings(store);
        foreach (GameAction a in GameActions.All)
        {
            Assert.Equal((Bindings.DefaultKey(a), Bindings.DefaultButton(a)), (restored.Key(a), restored.Button(a)));
        }
    }

    [Fact]
    public void a_damaged_or_edited_save_reads_as_defaults_and_never_puts_two_actions_on_one_key()
    {
        // Written straight into the store, these values bypass the refusals in BindKey and
        // BindButton, so reading has to apply the rules again.
        var store = new MemoryStoredPreferences();
        store.Write("key_walk_up", (int)KeyboardKey.Escape); // kept for the menus
        store.Write("key_walk_down", 99999); // no such key
        store.Write("key_pause", (int)KeyboardKey.D); // walk right's, which comes later
        store.Write("pad_pause", (int)GamepadButton.RightFaceDown); // A, kept for the menus
        store.Write("pad_fullscreen", (int)GamepadButton.LeftFaceUp); // walk up's

        var b = new Bindings(store);

        Assert.Equal(KeyboardKey.W, b.Key(GameAction.WalkUp));
        Assert.Equal(KeyboardKey.S, b.Key(GameAction.WalkDown));
        Assert.Equal(GamepadButton.MiddleRight, b.Button(GameAction.Pause));
        // Fullscreen has no pad button by default, so falling back from walk up's button leaves it
        // at Unknown.
        Assert.Equal(GamepadButton.Unknown, b.Button(GameAction.Fullscreen));
        // Null stands for no key and may occur more than once, so it is left out before looking
        // for duplicates.
        KeyboardKey[] keys = GameActions.All.Select(b.Key).Where(k => k != KeyboardKey.Null).ToArray();
        Assert.Equal(keys.Length, keys.Distinct().Count());
    }

    [Fact]
    public void bindings_live_with_the_preferences_and_outlive_a_reset_of_progress()
    {
        // Only the name is made here, not the folder, which is why the clean-up first asks whether
        // it exists.
        string folder = Path.Combine(Path.GetTempPath(), "tray-table-bindings-" + Guid.NewGuid().ToString("N"));
        try
        {
            // A message from the save fails the test at once. This block closes the save before it
            // is reopened below, so the second read cannot lean on the first object's memory.
            using (IStoredSettings save = SqliteStoredSettings.Open(folder, message => Assert.Fail(message)))
            {
                new Bindings(save.Preferences).BindKey(GameAction.Pause, KeyboardKey.Tab);
                save.EndFrame();
                // What Reset progress and --fresh wipe.
                save.DeleteAll();
                // Statistics are wiped by a call of their own; neither wipe may reach the
                // preferences, where the bindings are kept.
                save.Statistics.DeleteAll();
                save.EndFrame();
            }

            using IStoredSettings reopened = SqliteStoredSettings.Open(folder, message => Assert.Fail(message));
            // The reopened save is disposed on leaving the try block, before the finally block
            // deletes its folder.
            Assert.Equal(KeyboardKey.Tab, new Bindings(reopened.Preferences).Key(GameAction.Pause));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
