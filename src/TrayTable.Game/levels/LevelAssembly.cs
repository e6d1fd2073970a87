using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// Builds a level from its plan: the plan is checked first, then each area's builder runs, taking
/// what it needs from the plan and from what earlier builders returned, so the order is one the
/// compiler checks. The walkable area is built last, so every obstacle recorded before it counts.
/// Stored keys follow the objects' names, not their order, so a builder may go anywhere.
/// </summary>
public static class LevelAssembly
{
    /// <summary>One of the game's levels built from another plan, under the game's list: tests try plans this way.</summary>
    public static BuiltLevel Build(World world, int levelId, LevelPlan plan) =>
        Build(world, GameLevels.List[levelId] with { Plan = plan }, GameLevels.List);

    /// <param name="levels">The list the level belongs to, which says where a win moves on to.</param>
    public static BuiltLevel Build(World world, Level level, LevelList levels)
    {
        LevelPlan plan = level.Plan;
        PlanCheck.ThrowIfFaulty(plan);
        // Only walls, counters and seat rows stand in the way; zones and loose items never do.
        world.Physics.BlockingLayers = Layers.Mask(GameLayers.Obstacles);
        var obstacles = new Obstacles();

        CabinShell cabin = CabinBuilder.Build(world, plan.Cabin, obstacles);
        ExteriorBuilder.Build(world, plan.Cabin);
        IReadOnlyList<Supplier> suppliers = SupplyBuilder.Build(world, plan, obstacles);
        PlayerParts player = PlayerBuilder.Build(world, plan.Cabin);
        LooseItemsBuilder.Build(world, plan.LooseItems, plan.Kinds);
        Economy economy = EconomyBuilder.Build(world, plan, player, cabin);
        Seating seating = PassengerBuilder.Build(world, plan, economy, obstacles);
        IReadOnlyList<Stewardess> staff = StaffBuilder.Build(world, plan, seating.Registry, suppliers);
        List<Sellable> upgrades = UpgradeBuilder.Build(world, plan, player.Player, staff);
        IReadOnlyList<BuyObject> markers = PurchaseBuilder.Build(world, plan, Sellables(plan.Cabin, seating, suppliers, staff, upgrades, plan.Kinds), player.Player, economy.Wallet);
        LevelController progress = LevelProgressBuilder.Build(world, level, levels, economy.Wallet, player.UiRoot);
        CameraFollow camera = CameraBuilder.Build(world, player.Player, plan.Cabin, plan.Camera);
        TrashBin bin = TrashBinBuilder.Build(world, plan.Bin, obstacles);
        SupplierBlockerBuilder.Build(suppliers, seating.Registry);
        DecorationsBuilder.Build(world, plan.Cabin, plan.Decor, cabin, obstacles);
        StartupBuilder.Build(world);

        var built = new BuiltLevel(world, level, cabin, player, economy, suppliers, seating, staff, markers, progress, bin, camera);
        // Builders that only add to the finished level go here, each taking what it needs from it.
        GuidanceBuilder.Build(built);
        FeedbackBuilder.Build(built);

        NavigationBuilder.Build(world, plan.Cabin, obstacles);
        return built;
    }

    /// <summary>What the plan's names stand for, as the markers sell them.</summary>
    private static Dictionary<string, Sellable> Sellables(CabinPlan cabin, Seating seating, IReadOnlyList<Supplier> suppliers, IReadOnlyList<Stewardess> staff, List<Sellable> upgrades, ItemKindList kinds)
    {
        var sellables = new Dictionary<string, Sellable>(StringComparer.Ordinal);
        foreach (SeatRow row in seating.Rows) sellables.Add(row.Row.Name, new Sellable(row.Row, IconIds.SeatRowOf(cabin)));
        foreach (Supplier supplier in suppliers) sellables.Add(supplier.GameObject.Name, new Sellable(supplier.GameObject, kinds.Of(supplier.suppliesType).Icon));
        foreach (Stewardess stewardess in staff) sellables.Add(stewardess.GameObject.Name, new Sellable(stewardess.GameObject, IconIds.Stewardess));
        foreach (Sellable upgrade in upgrades) sellables.Add(upgrade.Sold.Name, upgrade);
        return sellables;
    }
}
