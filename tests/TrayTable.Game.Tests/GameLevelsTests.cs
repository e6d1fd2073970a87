/*
 * Registers the levels on a fresh test world, where any exception fails the test.
 */
using TrayTable.Engine;

namespace TrayTable.Game.Tests;

public class GameLevelsTests
{
    [Fact]
    public void registering_the_levels_never_throws()
    {
        using var tw = new TestWorld();
        GameLevels.Register(tw.World.Scenes);
    }
}
