using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// Starts the play statistics once per run of the game. Every level carries one; the first one
/// created keeps its object alive across level changes and starts the statistics, and the ones
/// later levels bring remove themselves.
/// </summary>
public sealed class AnalyticsStarter : Component
{
    /// <summary>
    /// The starter that owns this run's statistics. One game runs one world on one thread; kept
    /// per thread and checked against this world, so worlds that tests run side by side never see
    /// each other's.
    /// </summary>
    [ThreadStatic]
    private static AnalyticsStarter? _instance;

    protected override void OnCreate()
    {
        if (_instance is { IsAlive: true } owner && owner.World == World)
        {
            Destroy();
            return;
        }
        _instance = this;
        GameObject.DontDestroyOnLoad();
        GameObject.AddComponent<PlayStatistics>();
    }
}
