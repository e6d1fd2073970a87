using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>Builds the walkable area from the floor and every obstacle the earlier builders recorded.</summary>
internal static class NavigationBuilder
{
    public static void Build(LevelContext ctx) => ctx.World.Navigation.Build(ctx.FloorMin, ctx.FloorMax, ctx.Obstacles);
}
