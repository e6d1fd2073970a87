/*
 * Checks which input Autopilot.PersonActs counts as the person playing: a press, a held direction
 * or a game key, each tried alone against idle values for the rest.
 */
using System.Numerics;

namespace TrayTable.Desktop.Tests;

public class AutopilotTests
{
    [Theory]
    [InlineData("nothing at all", false, 0f, 0f, false, false)]
    [InlineData("a click or a touch", true, 0f, 0f, false, true)]
    [InlineData("a walking key held", false, 1f, 0f, false, true)]
    [InlineData("the pad's stick", false, 0f, 0.5f, false, true)]
    [InlineData("a key of the game's pressed", false, 0f, 0f, true, true)]
    public void the_person_takes_over_with_anything_that_plays(string input, bool press, float keyUp, float padRight, bool gameKey, bool takesOver)
    {
        // The pointer rests at the same spot in each case, so its position alone must not count as
        // playing.
        var pointer = new PointerState(new Vector2(640, 360), press, press);
        var axes = new StickAxes(new Vector2(0f, keyUp), new Vector2(padRight, 0f));
        var keys = new KeyPresses(Submit: false, GameKey: gameKey);

        Assert.True(Autopilot.PersonActs(pointer, axes, keys) == takesOver, input);
    }
}
