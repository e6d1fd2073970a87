using Raylib_cs;
using TrayTable.Engine;

namespace TrayTable.Desktop.Tests;

/// <summary>The controls note names the keys the player bound, in a few words.</summary>
public class ControlWordsTests
{
    [Theory]
    [InlineData("", "WASD or the arrows", "Esc or P")]
    [InlineData("WalkUp=I WalkLeft=J WalkDown=K WalkRight=L Pause=Space", "IJKL or the arrows", "Esc or Space")]
    [InlineData("WalkUp=Up WalkDown=Down WalkLeft=Left WalkRight=Right", "the arrows", "Esc or P")]
    [InlineData("Pause=Up", "WASD", "Esc or Up")] // an arrow taken by another action: the arrows no longer all walk
    public void the_note_names_the_bound_keys(string rebinds, string walk, string pause)
    {
        var b = new Bindings(new MemoryStoredPreferences());
        foreach (string rebind in rebinds.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = rebind.Split('=');
            Assert.Null(b.BindKey(Enum.Parse<GameAction>(parts[0]), Enum.Parse<KeyboardKey>(parts[1])));
        }

        Assert.Equal((walk, pause), (ControlWords.Walk(b), ControlWords.Pause(b)));
    }
}
