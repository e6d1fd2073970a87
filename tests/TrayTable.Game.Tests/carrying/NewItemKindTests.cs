/*
 * Proves that an item kind can be added through its record alone, using Blanket and a first level
 * altered to hand out and order nothing else. The bot plays that level until three blankets are
 * counted, after which the counter, the orders and the statistics are checked. The other tests
 * cover the refusals, of a plan whose kind is not in its list and of clashing records, and the
 * agreement between each record and the item it makes. Kinds and BlanketPlan are shared by the
 * tests and only copied with changes, never altered.
 */
using TrayTable.Engine;

namespace TrayTable.Game.Tests;

/// <summary>A kind of item added to the list of kinds is ordered, fetched, served and counted like the game's own, with no other change.</summary>
public class NewItemKindTests
{
    /// <summary>
    /// With returns a longer list and leaves ItemKinds.List as it was; the refusals below depend on
    /// that list still lacking the blanket.
    /// </summary>
    private static readonly ItemKindList Kinds = ItemKinds.List.With(Blanket.Record);

    /// <summary>The first level with its pillow counter handing out blankets instead, and passengers who ask for nothing else.</summary>
    private static readonly LevelPlan BlanketPlan = FirstLevelPlan.Plan with
    {
        Name = "blanket level",
        Kinds = Kinds,
        Counters = FirstLevelPlan.Plan.Counters.Select(c => c.Kind == ItemsType.pillow ? c with { Name = "BlanketCounter", Kind = Blanket.Id } : c).ToArray(),
        Passengers = FirstLevelPlan.Plan.Passengers with { Orders = [Blanket.Id] },
    };

    [Fact]
    public void the_bot_fetches_blankets_at_their_counter_and_serves_them_and_each_is_counted_under_its_kind()
    {
        var levels = new LevelList([GameLevels.List[GameLevels.FirstLevel] with { Plan = BlanketPlan }]);
        using var run = new Playthrough(seed: 1, frameTime: 1f / 30f, levels: levels);
        IStoredStatistics stats = run.World.Settings.Statistics;
        bool carried = false;

        bool served = run.PlayUntil(() =>
        {
            // Gathered with |= because the hands are empty again once a blanket is served, so a
            // look at the end could miss it.
            carried |= run.Level.PlayerHands._items.Exists(i => i is Blanket);
            return stats.Read(Blanket.Record.StatisticsKey) >= 3;
        }, 180f);

        Assert.True(served, $"three blankets not served in three minutes; {run.Current.Describe()}");
        Assert.True(carried, "the player never carried a blanket");
        Supplier counter = Assert.Single(run.Level.SuppliersOf(Blanket.Id));
        Assert.Equal(IconIds.Square, counter.GameObject.Transform.Find("Sign")!.GameObject.GetComponent<SpriteRenderer>()!.Icon);
        Assert.Contains(run.World.FindAll<BlanketOrder>(), o => o.orderSprite == IconIds.Square && o.orderType == Blanket.Id);
        // The sum is 0 only if no order was booked under one of the game's own kinds.
        Assert.Equal(0, stats.Read(StatisticsKeys.PillowsServed) + stats.Read(StatisticsKeys.WaterServed) + stats.Read(StatisticsKeys.SandwichesServed));
        Assert.Contains(StatisticsSheet.Lines(stats, levels, Kinds), l => l.Label == "Blankets served" && l.Value == stats.Read(Blanket.Record.StatisticsKey).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Null(run.DeadEnd);
        Assert.Empty(LevelLog.Unexpected(run.World));
    }

    [Fact]
    public void a_plan_that_names_a_kind_missing_from_its_list_is_refused_before_anything_is_built()
    {
        // Only the list is swapped back; the counter and the passengers still name the blanket,
        // whose id has no enum name and so reads as 7 in the message.
        LevelPlan missing = BlanketPlan with { Kinds = ItemKinds.List };

        Assert.Contains("'blanket level', Counters[0].Kind: the kind 7 is not in the list of kinds", PlanCheck.Fault(missing));
        using var tw = new TestWorld(seed: 1, frameTime: 1f / 60f);
        Assert.Throws<InvalidOperationException>(() => LevelAssembly.Build(tw.World, GameLevels.List.First with { Plan = missing }, GameLevels.List));
    }

    [Fact]
    public void every_kind_makes_an_item_that_states_its_kind_and_stands_its_height()
    {
        using var tw = new TestWorld(seed: 1, frameTime: 1f / 60f);
        foreach (ItemKind kind in Kinds.All)
        {
            IStack item = kind.Make(tw.World, null);
            // The record's height and the item's own offset are set in separate places, so a new
            // kind could let them drift apart.
            Assert.Equal((kind.Id, kind.StackHeight), (item.Kind, item.stackOffset));
            Assert.Equal(kind.Id, ItemKinds.Of(item));
        }
    }

    [Fact]
    public void a_kind_listed_twice_or_counted_under_anothers_key_is_refused_at_start()
    {
        Assert.Contains("listed 2 times", Assert.Throws<ArgumentException>(() => Kinds.With(Blanket.Record)).Message);
        // The id is changed to 8 so that the borrowed statistics key is the only clash left to
        // report.
        ItemKind thief = Blanket.Record with { Id = (ItemsType)8, StatisticsKey = StatisticsKeys.WaterServed };
        Assert.Contains("the same key \"served_water\"", Assert.Throws<ArgumentException>(() => Kinds.With(thief)).Message);
        Assert.Contains("not in the list of kinds", Assert.Throws<KeyNotFoundException>(() => ItemKinds.List.Of(Blanket.Id)).Message);
    }
}
