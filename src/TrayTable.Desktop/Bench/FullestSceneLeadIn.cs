using System.Globalization;
using TrayTable.Engine;
using TrayTable.Game;

namespace TrayTable.Desktop;

/// <summary>
/// The render bench's scene: a level with everything it sells in service and every seat filled,
/// played undrawn from its load until every passenger has sat down and ordered, so the frames
/// measured after hold the fullest picture the level can show, not its fly-in.
/// </summary>
internal static class FullestSceneLeadIn
{
    private const double MostSeconds = 300; // eighty passengers board in turns for about three minutes

    /// <summary>Time for the last passenger's glide into the seat and the first orders to open.</summary>
    private const double SettleSeconds = 6;

    /// <summary>Loads and plays the level undrawn up to its fullest scene; where play stood then, in words.</summary>
    public static string Play(World world, int buildIndex, float frameSeconds)
    {
        world.Scenes.LoadSceneNow(buildIndex);
        GameLevels.PutEverythingInService(world);
        // The rows fill a couple of seconds after they come into service; wait for that before judging.
        var clients = new List<Client>();
        double settledAt = double.MaxValue;
        while (world.Time.TimeAsDouble < MostSeconds && world.Time.TimeAsDouble < settledAt + SettleSeconds)
        {
            world.Tick(frameSeconds);
            int waiting = GameLevels.FillEverySeat(world);
            world.FindAll(clients);
            if (settledAt == double.MaxValue && waiting == 0 && clients.Count > 0 && clients.TrueForAll(c => c.IsSeated)) settledAt = world.Time.TimeAsDouble;
        }
        Chairs? chairs = world.FindFirst<Chairs>();
        return string.Create(CultureInfo.InvariantCulture,
            $"level {buildIndex + 1} after {world.Time.TimeAsDouble:F0} s of play: {clients.Count} passengers, {clients.Count(c => c.IsSeated)} seated, {chairs?.ActiveOrders.Count ?? 0} orders open, {world.FindAll<MoneyPack>().Count} money packs lying (nobody walks over them here)");
    }
}
