using TrayTable.Engine;

namespace TrayTable.Game.Tests;

internal static class LevelLog
{
    /// <summary>The two texts the game writes on purpose (an order opening, a stewardess's double find).</summary>
    private static readonly string[] Designed = { "Order", "Found The same" };

    /// <summary>Log entries that point at a fault: everything but the designed diagnostics.</summary>
    public static List<LogEntry> Unexpected(World world) => world.Log.Entries.Where(e => !Designed.Contains(e.Text)).ToList();
}
