using TrayTable.Engine;

namespace TrayTable.Game.Tests;

public class LevelOneTests
{
    public static TheoryData<int> Levels() => new(GameLevels.All);

    [Theory]
    [MemberData(nameof(Levels))]
    public void every_component_of_a_level_has_its_own_instance_id(int buildIndex)
    {
        using TestLevel level = TestLevel.Load(buildIndex);
        List<Component> all = level.World.FindAll<Component>(includeInactive: true);
        Assert.NotEmpty(all);
        var duplicates = all.GroupBy(c => c.InstanceId).Where(g => g.Count() > 1)
            .Select(g => string.Join(", ", g.Select(c => $"{c.GameObject.Name}/{c.GetType().Name}"))).ToList();
        Assert.Empty(duplicates);
    }

    [Fact]
    public void instance_ids_are_the_same_at_every_load()
    {
        using TestLevel first = TestLevel.Load();
        using TestLevel second = TestLevel.Load();
        first.World.Scenes.LoadSceneNow(0);
        Assert.Equal(
            second.World.FindAll<Component>(includeInactive: true).Select(c => c.InstanceId),
            first.World.FindAll<Component>(includeInactive: true).Select(c => c.InstanceId));
    }

    [Fact]
    public void the_first_level_runs_its_opening_without_errors()
    {
        using TestLevel level = TestLevel.Load();
        level.Tw.Run(3f);
        Assert.Empty(LevelLog.Unexpected(level.World));
        Assert.True(level.World.Navigation.IsBuilt);
        Assert.Equal(3, level.World.FindAll<Supplier>().Count);
        Assert.NotNull(level.World.MainCamera);
    }
}
