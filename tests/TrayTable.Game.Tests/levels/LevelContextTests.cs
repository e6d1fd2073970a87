/*
 * Checks the LevelContext through which the level builders pass their results to one another. One
 * test adds a second water counter to a loaded level and looks at the shared tables; the other
 * runs single builders on an empty context and reads the exception they throw.
 */
using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game.Tests;

/// <summary>What the builders of a level share, and what they hand on to each other.</summary>
public class LevelContextTests
{
    [Fact]
    public void a_second_supplier_of_a_kind_joins_the_first_in_the_level_table()
    {
        using TestLevel level = TestLevel.Load();
        LevelContext ctx = level.Context;
        Supplier first = Assert.Single(ctx.SuppliersOf(ItemsType.water));
        Prefab<IStack> template = ctx.ItemTemplates[ItemsType.water];

        Supplier second = SupplyBuilder.Counter(ctx, first.Transform.Parent!, ItemsType.water,
            new Vector3(0f, 0f, -1f), Vector3.UnitZ, new SupplyBuilder.ShelfPlan(2, 1, 1, 0.4f, 0f));

        Assert.Equal(new[] { first, second }, ctx.SuppliersOf(ItemsType.water));
        // The first level comes with three suppliers, and the added counter makes four.
        Assert.Equal(4, ctx.Suppliers.Count);
        // The second counter reuses the item template already registered instead of replacing it.
        Assert.Same(template, ctx.ItemTemplates[ItemsType.water]);
    }

    /// <summary>
    /// Each row holds a label for the failure text, the builder to run, the missing piece and the
    /// builder that supplies it. Using nameof keeps the last in step with a rename.
    /// </summary>
    public static TheoryData<string, Action<LevelContext>, string, string> BuildersTooEarly => new()
    {
        { "the camera before the player", CameraBuilder.Build, "Player", nameof(PlayerBuilder) },
        { "the economy before the player", EconomyBuilder.Build, "Player", nameof(PlayerBuilder) },
        { "the passengers before the economy", PassengerBuilder.Build, "MoneyPack", nameof(EconomyBuilder) },
    };

    [Theory]
    [MemberData(nameof(BuildersTooEarly))]
    public void a_builder_run_before_the_one_it_needs_names_what_is_missing(string order, Action<LevelContext> build, string piece, string builder)
    {
        using var tw = new TestWorld();
        // Nothing has been built into this context, so whatever a builder looks up first is
        // missing.
        var ctx = new LevelContext(tw.World, GameLevels.FirstLevel);

        InvalidOperationException e = Assert.Throws<InvalidOperationException>(() => build(ctx));

        Assert.True(e.Message.Contains($"level's {piece} ", StringComparison.Ordinal) && e.Message.Contains(builder, StringComparison.Ordinal), $"{order}: {e.Message}");
    }
}
