using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// The first level: each area has its own builder, run in order over one shared
/// <see cref="LevelContext"/>. Later builders may use what earlier ones made; the walkable area
/// is built last, so every obstacle recorded before it counts. A new builder goes after the
/// others: ids follow the order of the scene's top objects, so the stored keys of what was
/// already there stay put.
/// </summary>
public static class LevelOne
{
    public static LevelContext Build(World world, int buildIndex)
    {
        var ctx = new LevelContext(world, buildIndex);
        // Only walls, counters and seat rows stand in the way; zones and loose items never do.
        world.Physics.BlockingLayers = Layers.Mask(GameLayers.Obstacles);
        CabinBuilder.Build(ctx);
        ExteriorBuilder.Build(ctx);
        SupplyBuilder.Build(ctx);
        PlayerBuilder.Build(ctx);
        LooseItemsBuilder.Build(ctx);
        EconomyBuilder.Build(ctx);
        PassengerBuilder.Build(ctx);
        ProgressionBuilder.Build(ctx);
        CameraBuilder.Build(ctx);
        TrashBinBuilder.Build(ctx);
        SupplierBlockerBuilder.Build(ctx);
        DecorationsBuilder.Build(ctx);
        StartupBuilder.Build(ctx);
        StaffBuilder.Build(ctx);
        PurchaseBuilder.Build(ctx, LevelSales.Staff(ctx));
        GuidanceBuilder.Build(ctx);
        FeedbackBuilder.Build(ctx);
        NavigationBuilder.Build(ctx);
        return ctx;
    }
}
