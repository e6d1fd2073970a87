/*
 * Spoils a sound level plan in one respect at a time and checks that PlanCheck.Fault answers with
 * a line naming the plan, the field and the fault. The table of bad plans supplies the spoiling
 * functions and the expected words, and one theory runs them all. Two further tests cover the
 * other sides: the game's own plans must give null, and LevelAssembly.Build must throw on a bad
 * plan while the world is still empty.
 */
using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game.Tests;

/// <summary>The plan check: one line naming the plan, the field and the fault, before anything is built.</summary>
public class PlanCheckTests
{
    /// <summary>
    /// Has to be sound itself, or its own fault could be reported in place of the one a case puts
    /// in. Cases derive copies through with expressions and new lists, so this shared plan stays
    /// unchanged between them.
    /// </summary>
    private static readonly LevelPlan Good = FirstLevelPlan.Plan;

    /// <summary>
    /// Copies the list with one item replaced. An index past the end changes nothing and raises no
    /// error, so the plan would stay sound and its case would fail for want of a fault.
    /// </summary>
    private static List<T> With<T>(IReadOnlyList<T> list, int index, Func<T, T> change) =>
        list.Select((item, i) => i == index ? change(item) : item).ToList();

    private static List<T> Without<T>(IReadOnlyList<T> list, Func<T, bool> leaveOut) => list.Where(item => !leaveOut(item)).ToList();

    /// <summary>
    /// Each entry holds a label for the failure message, the change to the plan, the field expected
    /// and a fragment of the fault. Indexes count from zero while names count from one, so Rows[5]
    /// is 'Row6'. Some cases sit right at a limit: a goal of SumOfPrices + 1 is the smallest that
    /// buying everything cannot reach. Others spoil one part and expect the fault at another:
    /// adding a marker that sells WaterCounter takes water out of service at the start, so the
    /// complaint falls on Passengers.Orders.
    /// </summary>
    public static TheoryData<string, Func<LevelPlan, LevelPlan>, string, string> BadPlans => new()
    {
        { "a row in the galley", p => p with { Rows = With(p.Rows, 0, r => r with { Z = -1f }) }, "Rows[0] 'Row1'.Z", "galley" },
        { "a row through the front wall", p => p with { Rows = With(p.Rows, 5, r => r with { Z = 14.8f }) }, "Rows[5] 'Row6'.Z", "front wall" },
        { "a row in the forward galley", p => p with { Cabin = p.Cabin with { ForwardGalleyZ = p.Rows[^1].Z } }, "Rows[7] 'Row8'.Z", "forward galley" },
        { "two rows on top of each other", p => p with { Rows = With(p.Rows, 1, r => r with { Z = p.Rows[0].Z + 0.5f }) }, "Rows[1] 'Row2'.Z", "overlaps row 'Row1'" },
        { "a row on the passengers' entry", p => p with { Cabin = p.Cabin with { PassengerEntry = new Vector3(1.5f, 0f, p.Rows[2].Z) } }, "Rows[2] 'Row3'.Z", "entry" },
        { "a seat block in the aisle", p => p with { Cabin = p.Cabin with { Blocks = With(p.Cabin.Blocks, 1, b => b with { FromX = 0.3f }) } }, "Cabin.Blocks[1]", "stands in the aisle" },
        { "a seat block no aisle reaches", p => p with { Cabin = p.Cabin with { Blocks = With(p.Cabin.Blocks, 0, b => b with { ToX = -1.6f }) } }, "Cabin.Blocks[0]", "borders no aisle" },
        { "two counters on one spot", p => p with { Counters = With(p.Counters, 1, c => c with { At = p.Counters[0].At + new Vector3(1.1f, 0f, 0f) }) }, "Counters[1] 'WaterCounter'.At", "same spot as counter 'PillowCounter'" },
        { "a counter facing its wall", p => p with { Counters = With(p.Counters, 0, c => c with { Outward = -Vector3.UnitX }) }, "Counters[0] 'PillowCounter'.Outward", "faces a wall" },
        { "a counter set askew", p => p with { Counters = With(p.Counters, 1, c => c with { Outward = Vector3.Normalize(new Vector3(1f, 0f, 1f)) }) }, "Counters[1] 'WaterCounter'.Outward", "four floor directions" },
        { "a counter standing in a row", p => p with { Counters = With(p.Counters, 1, c => c with { At = new Vector3(2f, 0f, p.Rows[1].Z) }) }, "Counters[1] 'WaterCounter'.At", "stands in row 'Row2'" },
        { "a marker that sells nothing there is", p => p with { Markers = With(p.Markers, 0, m => m with { Sells = "Row9" }) }, "Markers[0] 'BuyRow3'.Sells", "'Row9' is no row, counter, stewardess or upgrade" },
        { "two markers selling one row", p => p with { Markers = With(p.Markers, 1, m => m with { Sells = "Row3" }) }, "Markers[1] 'BuyRow4'.Sells", "sold by 'BuyRow3' already" },
        { "a marker on another's plate", p => p with { Markers = With(p.Markers, 1, m => m with { At = p.Markers[0].At + new Vector2(0f, 0.5f) }) }, "Markers[1] 'BuyRow4'.At", "plate of 'BuyRow3'" },
        { "a marker given away", p => p with { Markers = With(p.Markers, 2, m => m with { Price = 0 }) }, "Markers[2] 'BuyRow5'.Price", "positive" },
        { "a kind ordered that no counter gives", p => p with { Counters = Without(p.Counters, c => c.Kind == ItemsType.sandwich) }, "Passengers.Orders", "no sandwich counter is in service" },
        { "a kind ordered that is only for sale", p => p with { Markers = [.. p.Markers, new MarkerPlan("BuyWater", "WaterCounter", new Vector2(-2.4f, -6.25f), 50)] }, "Passengers.Orders", "no water counter is in service" },
        { "a name for two things", p => p with { Staff = With(p.Staff, 0, s => s with { Name = "Row1" }) }, "names", "'Row1' names two things" },
        { "no row earning from the start", p => p with { Rows = Without(p.Rows, r => r.Name is "Row1" or "Row2") }, "Rows", "nothing ever earns money" },
        { "a goal beyond every price", p => p with { Goal = new GoalPlan(p.SumOfPrices + 1) }, "Goal.MoneyToComplete", "never be reached" },
        { "no patience at all", p => p with { Passengers = p.Passengers with { Patience = 0f } }, "Passengers.Patience", "positive" },
    };

    [Theory]
    [MemberData(nameof(BadPlans))]
    public void a_faulty_plan_is_named_with_its_field_and_fault(string fault, Func<LevelPlan, LevelPlan> spoil, string field, string what)
    {
        string? found = PlanCheck.Fault(spoil(Good));

        Assert.NotNull(found);
        // The start must match exactly up to the colon, while the fault need only contain its
        // fragment, so wording around it may change. For the marker priced 0, the line has to open
        // with the plan's name and "Markers[2] 'BuyRow5'.Price: " and mention "positive"
        // somewhere.
        Assert.True(found.StartsWith($"level plan '{Good.Name}', {field}: ", StringComparison.Ordinal) && found.Contains(what, StringComparison.Ordinal), $"{fault}: {found}");
    }

    /// <summary>
    /// Keeps the check from growing too strict: a new rule that a shipped level breaks shows up
    /// here.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelTests.Levels), MemberType = typeof(LevelTests))]
    public void the_games_own_plans_are_sound(int buildIndex) => Assert.Null(PlanCheck.Fault(GameLevels.PlanOf(buildIndex)));

    [Fact]
    public void a_faulty_plan_fails_its_load_before_anything_is_built()
    {
        using var tw = new TestWorld();
        // The same change as the table's case of a marker that sells nothing there is, this time
        // sent through the build.
        LevelPlan bad = Good with { Markers = With(Good.Markers, 0, m => m with { Sells = "Row9" }) };

        var e = Assert.Throws<InvalidOperationException>(() => LevelAssembly.Build(tw.World, GameLevels.FirstLevel, bad));

        Assert.Contains("'Row9' is no row", e.Message, StringComparison.Ordinal);
        // An empty root list shows that the plan was refused before any object entered the world,
        // so a failed load leaves nothing half built.
        Assert.Empty(tw.World.Roots);
    }
}
