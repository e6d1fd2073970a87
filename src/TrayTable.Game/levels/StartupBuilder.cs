using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>The level's start-up object, whose starter begins this run's play statistics if no earlier level did.</summary>
internal static class StartupBuilder
{
    public static void Build(World world) => world.CreateObject("Analytics").AddComponent<AnalyticsStarter>();
}
