/*
 * Loads levels through TestLevel and checks what stands in them: component ids, counters, the bin
 * and the opening seconds. Each test makes and disposes of its own worlds, so nothing carries over
 * from one to the next. Where a check depends on play, the TestWorld is stepped or run first and
 * the components are read afterwards.
 */
using TrayTable.Engine;

namespace TrayTable.Game.Tests;

public class LevelTests
{
    /// <summary>
    /// Public and static so that MemberData can read it, from other test classes too; an id added
    /// to GameLevels.Ids is then tested without a change here.
    /// </summary>
    public static TheoryData<int> Levels() => new(GameLevels.Ids);

    [Theory]
    [MemberData(nameof(Levels))]
    public void every_component_of_a_level_has_its_own_instance_id(int buildIndex)
    {
        using TestLevel level = TestLevel.Load(buildIndex);
        List<Component> all = level.World.FindAll<Component>(includeInactive: true);
        // An empty list has no duplicates, so a level that built nothing would otherwise pass.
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
        // The first world loads once more in place, so a repeated load is compared with a fresh
        // one.
        first.World.Scenes.LoadSceneNow(0);
        // Sequences are compared in order, so the components must also be found in the same order.
        Assert.Equal(LevelsOwnIds(second.Tw), LevelsOwnIds(first.Tw));
    }

    /// <summary>Ids of the components a load made, leaving out objects kept alive across loads (the run's statistics).</summary>
    private static IEnumerable<int> LevelsOwnIds(TestWorld tw) =>
        tw.World.FindAll<Component>(includeInactive: true).Where(c => !c.GameObject.KeepAlive).Select(c => c.InstanceId);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void every_counter_is_closed_until_its_kind_is_ordered_and_the_bin_stands_in_the_galley(int buildIndex)
    {
        using TestLevel level = TestLevel.Load(buildIndex);
        TestWorld tw = level.Tw;
        tw.Step();

        List<Supplier> suppliers = tw.World.FindAll<Supplier>();
        Assert.Equal(3, suppliers.Count);
        foreach (Supplier supplier in suppliers)
        {
            SupplierBlocker blocker = supplier.GetComponent<SupplierBlocker>()!;
            Assert.True(blocker.IsBlocking, $"{supplier.suppliesType} is closed with nothing ordered");
            Assert.Equal(Palette.ZoneBlocked, supplier._trigger!._circleSprite!.Color);
            Assert.True(Sign(supplier).Color.A < 0.9f, $"the {supplier.suppliesType} sign greys out");
        }
        TrashBin bin = Assert.Single(tw.World.FindAll<TrashBin>());
        CabinPlan cabin = GameLevels.PlanOf(buildIndex).Cabin;
        Assert.InRange(bin.Transform.Position.Z, cabin.BackZ, cabin.GalleyFrontZ);
        // Fails on no match as well as on two; the name picks this cart out from any other
        // ChooseOne.
        ChooseOne cart = Assert.Single(tw.World.FindAll<ChooseOne>(), c => c.GameObject.Name == "GalleyCart");
        Assert.Single(cart.variants, v => v.ActiveSelf);
        Assert.Single(tw.World.FindAll<AnalyticsStarter>());
    }

    [Fact]
    public void a_counter_opens_when_its_kind_is_ordered()
    {
        using TestLevel level = TestLevel.Load();
        TestWorld tw = level.Tw;
        Chairs registry = tw.World.FindFirst<Chairs>()!;
        // ActiveOrders[0] below needs an order to exist, and orders only come with play.
        tw.RunUntil("somebody to order", () => registry.ActiveOrders.Count > 0, 30f);

        ItemsType wanted = registry.ActiveOrders[0].orderType;
        Supplier counter = tw.World.FindAll<Supplier>().Single(s => s.suppliesType == wanted);
        Assert.False(counter._trigger!.IsBlocked);
        Assert.Equal(Palette.ZoneOpen, counter._trigger._circleSprite!.Color);
        // The zone must be open as soon as the order is seen, while the sign is given one more
        // step to turn white.
        tw.Step();
        Assert.Equal(Color.White, Sign(counter).Color);
    }

    private static SpriteRenderer Sign(Supplier supplier) => supplier.Transform.Find("Sign")!.GameObject.GetComponent<SpriteRenderer>()!;

    [Theory]
    [MemberData(nameof(Levels))]
    public void each_level_runs_its_opening_without_errors(int buildIndex)
    {
        using TestLevel level = TestLevel.Load(buildIndex);
        level.Tw.Run(3f);
        Assert.Empty(LevelLog.Unexpected(level.World));
        Assert.True(level.World.Navigation.IsBuilt);
        // The plan sets the number: only counters in service at the start count, so one still to
        // be bought must not be found.
        Assert.Equal(GameLevels.PlanOf(buildIndex).Counters.Count(c => GameLevels.PlanOf(buildIndex).InServiceAtStart(c.Name)), level.World.FindAll<Supplier>().Count);
        Assert.NotNull(level.World.MainCamera);
    }
}
