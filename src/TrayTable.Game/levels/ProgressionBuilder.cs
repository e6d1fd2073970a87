namespace TrayTable.Game;

/// <summary>What the level's money is for: the purchase markers, and the goal with its bar and win panel.</summary>
internal static class ProgressionBuilder
{
    public static void Build(LevelContext ctx)
    {
        PurchaseBuilder.Build(ctx, LevelSales.Of(ctx));
        LevelProgressBuilder.Build(ctx, LevelSales.GoalOf(ctx));
    }
}
