/*
 * Loads the registered levels straight through the scene list, without TestLevel, and checks their
 * instance ids and the first level's opening. Loaded returns a world with the level already built
 * but not yet stepped, which the caller disposes of.
 */
using TrayTable.Engine;

namespace TrayTable.Game.Tests;

public class LevelOneTests
{
    private static TestWorld Loaded(int buildIndex)
    {
        var tw = new TestWorld();
        Assert.True(GameLevels.Register(tw.World.Scenes));
        tw.World.Scenes.LoadSceneNow(buildIndex);
        return tw;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void every_component_of_a_level_has_its_own_instance_id(int buildIndex)
    {
        using TestWorld tw = Loaded(buildIndex);
        // Objects that start switched off, such as rows not yet bought, need distinct ids as well.
        List<Component> all = tw.World.FindAll<Component>(includeInactive: true);
        Assert.NotEmpty(all);
        // Groups sharing an id are turned into object and component names, so a failure shows
        // which ones clash.
        var duplicates = all.GroupBy(c => c.InstanceId).Where(g => g.Count() > 1)
            .Select(g => string.Join(", ", g.Select(c => $"{c.GameObject.Name}/{c.GetType().Name}"))).ToList();
        Assert.Empty(duplicates);
    }

    [Fact]
    public void instance_ids_are_the_same_at_every_load()
    {
        using TestWorld first = Loaded(0);
        using TestWorld second = Loaded(0);
        // This world has now loaded the level twice and the other once. Equal sequences mean that
        // ids do not run on from one load to the next.
        first.World.Scenes.LoadSceneNow(0);
        Assert.Equal(LevelsOwnIds(second), LevelsOwnIds(first));
    }

    /// <summary>Ids of the components a load made, leaving out objects kept alive across loads (the run's statistics).</summary>
    private static IEnumerable<int> LevelsOwnIds(TestWorld tw) =>
        tw.World.FindAll<Component>(includeInactive: true).Where(c => !c.GameObject.KeepAlive).Select(c => c.InstanceId);

    [Fact]
    public void the_first_level_runs_its_opening_without_errors()
    {
        using TestWorld tw = Loaded(0);
        // Long enough to take in the fly-in, which other tests wait out in 2.5 s.
        tw.Run(3f);
        Assert.Empty(LevelLog.Unexpected(tw.World));
        Assert.True(tw.World.Navigation.IsBuilt);
        Assert.Equal(3, tw.World.FindAll<Supplier>().Count);
        Assert.NotNull(tw.World.MainCamera);
    }
}
