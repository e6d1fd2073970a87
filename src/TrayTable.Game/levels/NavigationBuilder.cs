using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>Builds the walkable area from the floor and every obstacle the earlier builders recorded.</summary>
internal static class NavigationBuilder
{
    public static void Build(World world, CabinPlan cabin, Obstacles obstacles) => world.Navigation.Build(cabin.FloorMin, cabin.FloorMax, obstacles.Boxes);
}
