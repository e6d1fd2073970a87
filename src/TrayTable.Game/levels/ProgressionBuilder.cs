namespace TrayTable.Game;

/// <summary>
/// What the level's money is for: the purchase markers, and the goal with its bar and win panel.
/// It runs after the builders of everything sold and of the player's wallet.
/// </summary>
internal static class ProgressionBuilder
{
    public static void Build(LevelContext ctx)
    {
        PurchaseBuilder.Build(ctx, LevelSales.Of(ctx));
        LevelProgressBuilder.Build(ctx, LevelSales.Goal);
    }
}
