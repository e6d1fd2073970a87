using TrayTable.Engine;
using TrayTable.Game;

namespace TrayTable.Tests;

/// <summary>
/// One of the game's levels, registered and loaded the way the desktop does it and stepped
/// headless, with what its builders made at hand. Every test that needs a real level loads it
/// here.
/// </summary>
public sealed class TestLevel : IDisposable
{
    private TestLevel(TestWorld tw) => Tw = tw;

    public TestWorld Tw { get; }

    public World World => Tw.World;

    /// <summary>What the builders made on the latest load of a level.</summary>
    public BuiltLevel Context { get; private set; } = null!;

    public static TestLevel Load(int buildIndex = GameLevels.FirstLevel, int seed = 1, IStoredSettings? settings = null, float frameTime = 1f / 60f)
    {
        var level = new TestLevel(new TestWorld(seed, frameTime, settings));
        GameLevels.Register(level.World.Scenes, built => level.Context = built);
        level.World.Scenes.LoadSceneNow(buildIndex);
        return level;
    }

    public void Deconstruct(out TestWorld tw, out BuiltLevel context) => (tw, context) = (Tw, Context);

    public void Dispose() => Tw.Dispose();
}
