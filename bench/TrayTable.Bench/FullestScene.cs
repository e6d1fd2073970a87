using TrayTable.Game;
using TrayTable.Game.Tests;

namespace TrayTable.Bench;

/// <summary>
/// Every seat of the rows in service filled, as the game's own fill of one to all seats a row
/// does only now and then: the benches that end at the fullest scene measure that one, not
/// whichever lighter one a seed happened to draw.
/// </summary>
internal static class FullestScene
{
    private const float MostSeconds = 240f;

    /// <summary>Fills the seats as rows board and plays on until every passenger has sat down; false if that took too long.</summary>
    public static bool Fill(Playthrough run) =>
        run.PlayUntil(() => GameLevels.FillEverySeat(run.World) == 0 && AllSeated(run.Level.Chairs.Clients), MostSeconds);

    private static bool AllSeated(IReadOnlyList<Client> clients)
    {
        for (int i = 0; i < clients.Count; i++)
        {
            if (!clients[i].IsSeated) return false;
        }
        return true;
    }
}
